using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

/// <summary>A bubble colour: its name as the game spells it, three tones and the symbol that tells it apart.</summary>
internal sealed record BubbleColour(string Name, SKColor Light, SKColor Mid, SKColor Dark,
    Func<float, float, float, SKPath> Symbol);
