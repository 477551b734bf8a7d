namespace Popwhirl.Engine;

/// <summary>A bundle opening over frames; <see cref="assetBundle"/> is null when it failed.</summary>
public sealed class AssetBundleCreateRequest : AssetOperation
{
    internal AssetBundleCreateRequest() { }

    public AssetBundle? assetBundle { get; internal set; }
}
