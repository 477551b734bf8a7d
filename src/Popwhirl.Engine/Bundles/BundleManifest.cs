namespace Popwhirl.Engine;

/// <summary>
/// A bundle's manifest.json: its name (the file's name when empty), its assets as name → file inside
/// the bundle, and optionally sprites cut from those assets, in the form of Sprites/index.json with
/// "atlas" naming an asset of the bundle.
/// </summary>
internal sealed class BundleManifest
{
    public string name = "";
    public Dictionary<string, string> assets = new();
    public List<SpriteIndexEntry> sprites = new();
}
