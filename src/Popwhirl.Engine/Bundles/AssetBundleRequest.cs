namespace Popwhirl.Engine;

/// <summary>An asset loading from a bundle over frames.</summary>
public sealed class AssetBundleRequest : AssetOperation
{
    internal AssetBundleRequest() { }

    /// <summary>The asset (the first one, for a load of all), or null.</summary>
    public object? asset { get; internal set; }

    public object[] allAssets { get; internal set; } = Array.Empty<object>();
}
