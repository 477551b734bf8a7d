using System.Text;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Popwhirl.Engine;

/// <summary>
/// A host's fonts: families by name or font asset, and the glyph atlas they share. A host's library
/// loads font assets through <see cref="Resources"/> (Fonts/NAME); a library given a folder reads the
/// files there. Glyph rasters are engine textures, so the headless host and the window lay out and
/// draw text the same way.
/// </summary>
/// <remarks>
/// A family "Name" is the font Name with optional Name-Bold, Name-Italic (or -Oblique) and
/// Name-BoldItalic (or -BoldOblique) beside it.
/// </remarks>
public sealed class FontLibrary : IHostService, IDisposable
{
    public const string DefaultFontName = "DejaVuSans";

    private static readonly IFontLoader Loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());

    private readonly Dictionary<string, FontFamily> families = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<FontAsset, FontFamily> byAsset = new();
    private readonly HashSet<string> missing = new(StringComparer.OrdinalIgnoreCase);
    private readonly GlyphAtlas atlas = new();
    private string? directory;
    private EngineHost? host;

    /// <summary>A library for the host it is attached to (fonts from its Resources/Fonts).</summary>
    public FontLibrary() { }

    /// <summary>A library of its own, for laying out text without a host.</summary>
    public FontLibrary(string fontsDirectory) => directory = fontsDirectory;

    /// <summary>The current host's library, or null when no host runs on this thread.</summary>
    public static FontLibrary? Current => EngineHost.TryCurrent?.GetService<FontLibrary>();

    public void Attach(EngineHost h) => host = h;

    /// <summary>
    /// Folder the font files are read from: the host's Resources/Fonts through the resource loader
    /// unless set; setting it reads that folder directly and forgets the names that were not found.
    /// </summary>
    public string fontsDirectory
    {
        get => directory ?? (host == null ? "" : Path.Combine(host.ResourcesDirectory, "Fonts"));
        set
        {
            directory = value;
            missing.Clear();
        }
    }

    public string defaultFontName { get; set; } = DefaultFontName;

    public FontFamily? defaultFamily => Get((string?)null);

    /// <summary>Atlas textures made so far (for inspection; they grow as glyphs are first drawn).</summary>
    public IReadOnlyList<Texture2D> atlasPages => atlas.Pages;

    /// <summary>The family of that name (a path such as "Fonts/DejaVuSans" or a file name works too); null or empty gives the default. Null when it cannot be read.</summary>
    public FontFamily? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = defaultFontName;
        if (families.TryGetValue(name, out var f)) return f;
        if (missing.Contains(name)) return null;
        var key = Path.GetFileNameWithoutExtension(name);
        if (!families.TryGetValue(key, out f))
        {
            if (directory == null && host != null)
            {
                var path = name.Contains('/') ? name[..(name.Length - Path.GetExtension(name).Length)] : "Fonts/" + key;
                var asset = host.GetService<ResourceService>().Load<FontAsset>(path);
                if (asset != null) f = Get(asset);
            }
            else f = LoadFromFolder(key);
        }
        if (f == null)
        {
            missing.Add(name);
            host?.Log.Error($"font '{name}' not found in '{fontsDirectory}'");
            return null;
        }
        families[name] = f;
        return f;
    }

    /// <summary>
    /// The family of a font asset; one loaded from Resources brings the bold and italic assets beside it.
    /// Null when its bytes are not a readable font (logged).
    /// </summary>
    public FontFamily? Get(FontAsset asset)
    {
        if (byAsset.TryGetValue(asset, out var f)) return f;
        try
        {
            f = new FontFamily(asset.name, MakeFace(asset.name, asset.bytes),
                Sibling(asset, "-Bold"),
                Sibling(asset, "-Italic") ?? Sibling(asset, "-Oblique"),
                Sibling(asset, "-BoldItalic") ?? Sibling(asset, "-BoldOblique"));
            // The rasteriser copied the file; the asset's copy would sit beside it (0.7 MB a face).
            asset.ReleaseBytes();
        }
        catch (InvalidDataException e)
        {
            host?.Log.Error($"font asset '{asset.name}': {e.Message}");
            return null;
        }
        byAsset[asset] = f;
        families.TryAdd(asset.name, f);
        return f;
    }

    private FontFace? Sibling(FontAsset asset, string suffix)
    {
        if (host == null || string.IsNullOrEmpty(asset.path) || directory != null) return null;
        var sibling = host.GetService<ResourceService>().Load<FontAsset>(asset.path + suffix);
        if (sibling == null) return null;
        try
        {
            var face = MakeFace(sibling.name, sibling.bytes);
            sibling.ReleaseBytes();
            return face;
        }
        catch (InvalidDataException e)
        {
            host.Log.Error($"font asset '{sibling.path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Adds a family from TrueType bytes (a font asset's data); replaces one of the same name.</summary>
    public FontFamily Register(string name, byte[] regular, byte[]? bold = null, byte[]? italic = null, byte[]? boldItalic = null)
    {
        var family = new FontFamily(name, MakeFace(name, regular),
            bold == null ? null : MakeFace(name + "-Bold", bold),
            italic == null ? null : MakeFace(name + "-Italic", italic),
            boldItalic == null ? null : MakeFace(name + "-BoldItalic", boldItalic));
        families[name] = family;
        missing.Remove(name);
        return family;
    }

    /// <summary>Whether the default family's regular face has a glyph for the character.</summary>
    public bool HasGlyph(char c) => HasGlyph((int)c);

    public bool HasGlyph(int codepoint, string? font = null) => Get(font)?.HasGlyph(codepoint) ?? false;

    /// <summary>The visible characters of a plain text the font cannot draw, each once, in order ("" when all are there).</summary>
    public string FindMissingGlyphs(string text, string? font = null)
    {
        var family = Get(font);
        var seen = new HashSet<int>();
        var sb = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            bool pair = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair) cp = char.ConvertToUtf32(text[i], text[i + 1]);
            bool invisible = !pair && (char.IsWhiteSpace(text[i]) || char.IsControl(text[i]));
            if (!invisible && (family == null || !family.HasGlyph(cp)) && seen.Add(cp)) sb.Append(text, i, pair ? 2 : 1);
            if (pair) i++;
        }
        return sb.ToString();
    }

    private FontFamily? LoadFromFolder(string name)
    {
        var regular = ReadFace(name, "");
        if (regular == null) return null;
        var family = new FontFamily(name, regular,
            ReadFace(name, "-Bold"),
            ReadFace(name, "-Italic") ?? ReadFace(name, "-Oblique"),
            ReadFace(name, "-BoldItalic") ?? ReadFace(name, "-BoldOblique"));
        families[name] = family;
        return family;
    }

    private FontFace? ReadFace(string name, string suffix)
    {
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            var path = Path.Combine(fontsDirectory, name + suffix + ext);
            if (!File.Exists(path)) continue;
            try { return MakeFace(name + suffix, File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                host?.Log.Error($"font file '{path}' cannot be read: {e.Message}");
            }
        }
        return null;
    }

    private FontFace MakeFace(string name, byte[] data)
    {
        IFontSource source;
        try { source = Loader.Load(data); }
        catch (Exception e) { throw new InvalidDataException($"'{name}' is not a readable TrueType font ({e.Message})", e); }
        return new FontFace(name, source, TrueTypeHeader.PixelHeightPerEm(data), atlas);
    }

    public void Dispose()
    {
        foreach (var f in families.Values.Concat(byAsset.Values).Distinct())
            foreach (var face in f.Faces()) face.Dispose();
        families.Clear();
        byAsset.Clear();
    }
}
