namespace Popwhirl.Engine;

/// <summary>The name a loaded asset is known by: its resource path (or sprite or bundle name).</summary>
public static class ResourceNames
{
    /// <summary>The resource path the asset was loaded from, or null for an object that was not loaded.</summary>
    public static string? PathOf(object? asset) => asset == null ? null : AssetPaths.Of(asset);
}
