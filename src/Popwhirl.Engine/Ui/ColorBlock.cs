/*
 * Groups five state tints, a multiplier and a fade time into one value type. Assignment copies the
 * whole block, so changing a field on a copy leaves the source as it was. A block made with new()
 * or default has each field zeroed, multiplier included, so start from defaultColorBlock and alter
 * what differs.
 */
namespace Popwhirl.Engine;

/// <summary>The tints a control gives its target graphic in each state.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;

    /// <summary>Multiplies every state tint (above 1 brightens).</summary>
    public float colorMultiplier;

    /// <summary>Unscaled seconds a change of tint takes.</summary>
    public float fadeDuration;

    /// <summary>
    /// Builds a new value on each read, so a caller may change the result without affecting later
    /// readers.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = new Color(1f, 1f, 1f, 1f),
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    /// <summary>
    /// The multiplier and fade time are compared exactly, with no tolerance. A field added to the
    /// struct must be added here and in GetHashCode too, or blocks that differ only in it would
    /// compare equal.
    /// </summary>
    public readonly bool Equals(ColorBlock o) =>
        normalColor == o.normalColor && highlightedColor == o.highlightedColor && pressedColor == o.pressedColor
        && selectedColor == o.selectedColor && disabledColor == o.disabledColor
        && colorMultiplier == o.colorMultiplier && fadeDuration == o.fadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, selectedColor, disabledColor, colorMultiplier, fadeDuration);

    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);

    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}
