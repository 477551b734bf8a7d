using System.Runtime.CompilerServices;

namespace Popwhirl.Engine;

/// <summary>The name each loaded asset is referred to by in records (its resource path, sprite or bundle name).</summary>
internal static class AssetPaths
{
    private static readonly ConditionalWeakTable<object, string> names = new();

    public static void Remember(object asset, string name) => names.TryAdd(asset, name);

    public static string? Of(object asset) => names.TryGetValue(asset, out var n) ? n : null;
}
