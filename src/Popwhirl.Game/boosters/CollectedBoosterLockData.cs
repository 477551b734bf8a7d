/// <summary>The locks of the charged boosters; its fields come with the boosters.</summary>
public sealed class CollectedBoosterLockData
{
}
