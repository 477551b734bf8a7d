namespace Popwhirl.Engine;

/// <summary>The stored form of Sprites/index.json.</summary>
internal sealed class SpriteIndexFile
{
    public List<SpriteIndexEntry> sprites = new();
}
