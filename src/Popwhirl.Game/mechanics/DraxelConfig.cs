/// <summary>Settings of the enemy Draxel; its fields come with the enemy.</summary>
public sealed class DraxelConfig
{
}
