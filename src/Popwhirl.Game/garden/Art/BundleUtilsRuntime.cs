using Popwhirl.Engine;

/// <summary>The asset-bundle helpers the garden's art shares: finding an open bundle and making sprites of what it holds.</summary>
public static class BundleUtilsRuntime
{
    /// <summary>The folder under StreamingAssets that holds the garden's art.</summary>
    public const string Folder = "AGardenBundle/";

    public static bool AnyAndGet(string name, out AssetBundle? bundle)
    {
        bundle = AssetBundle.GetAllLoadedAssetBundles().FirstOrDefault(b => b.name == name);
        return bundle != null;
    }

    /// <summary>Whether the bundle's file is there, so a missing one is told apart from a damaged one.</summary>
    public static bool Exists(string bundleKey)
    {
        string path = Path.Combine(Application.streamingAssetsPath, Folder + bundleKey);
        return File.Exists(path) || Directory.Exists(path);
    }

    public static AssetBundle? Open(string bundleKey) => AssetBundle.LoadFromFile(Folder + bundleKey);

    public static AssetBundleCreateRequest OpenAsync(string bundleKey) => AssetBundle.LoadFromFileAsync(Folder + bundleKey);

    /// <summary>The bundle's first asset as a sprite over the whole picture.</summary>
    public static Sprite? FirstAsSprite(AssetBundle bundle)
    {
        var first = bundle.GetAllAssetNames().FirstOrDefault();
        return first == null ? null : bundle.LoadAsset<Sprite>(first);
    }

    public static Sprite? FirstAsSpriteByName(AssetBundle bundle, string name) =>
        bundle.Contains(name) ? bundle.LoadAsset<Sprite>(name) : null;
}
