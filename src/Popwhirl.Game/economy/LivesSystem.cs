using Popwhirl.Engine;

/// <summary>The lives asset.</summary>
public class LivesSystem : DataAsset
{
}
