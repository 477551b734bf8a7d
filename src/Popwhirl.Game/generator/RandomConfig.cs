/// <summary>Group sizes used when a level is randomised; its fields come with random generation.</summary>
public sealed class RandomConfig
{
}
