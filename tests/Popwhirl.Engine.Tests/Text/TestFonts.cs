using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Text;

/// <summary>The fonts the game ships, read from the repository (the engine tests do not copy game resources).</summary>
internal static class TestFonts
{
    public static readonly string Directory = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "src", "Popwhirl.Game", "Resources", "Fonts");
            if (File.Exists(Path.Combine(fonts, FontLibrary.DefaultFontName + ".ttf"))) return fonts;
        }
        throw new DirectoryNotFoundException("the shipped fonts folder src/Popwhirl.Game/Resources/Fonts was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Settings in the shipped family from a library of their own (no host needed).</summary>
    public static TextSettings Settings(float size = 40f, bool wrap = true)
    {
        var lib = new FontLibrary(Directory);
        return new TextSettings { font = lib.defaultFamily ?? throw new InvalidOperationException("default font missing"), fontSize = size, wordWrap = wrap };
    }

    /// <summary>A headless host whose font library reads the shipped fonts, with an overlay canvas (1 unit = 1 pixel).</summary>
    public static (HeadlessRunner runner, Canvas canvas) Canvas(bool recordDraws = false)
    {
        var r = new HeadlessRunner(recordDraws: recordDraws);
        r.Host.GetService<FontLibrary>().fontsDirectory = Directory;
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        r.Host.GetService<UiSystem>().ForceUpdate();
        return (r, canvas);
    }

    public static RichText Label(Canvas canvas, string text, Vector2 size, Vector2 position = default, string name = "label")
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.SetParent(canvas.transform, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var label = o.AddComponent<RichText>();
        label.text = text;
        return label;
    }

    /// <summary>The parsed text of each line as laid out.</summary>
    public static string[] LineTexts(TextLayoutResult r)
    {
        var parsed = r.parsedText;
        var lines = new string[r.lineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = parsed.Substring(r.lines[i].firstChar, r.lines[i].charCount);
        return lines;
    }
}
