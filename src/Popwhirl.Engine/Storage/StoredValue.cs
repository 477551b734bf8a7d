/*
 * Holds an int, a float or a string with a tag saying which; values are made through the Of
 * methods, which leave the unused fields at 0 or an empty string, and SameAs compares only the
 * field the tag selects.
 */
namespace Popwhirl.Engine;

/// <summary>One typed value of the in-memory copy.</summary>
internal readonly struct StoredValue
{
    public readonly StoredValueType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string Text;

    private StoredValue(StoredValueType type, int i, float f, string text)
    {
        Type = type;
        Int = i;
        Float = f;
        Text = text;
    }

    public static StoredValue OfInt(int value) => new(StoredValueType.Int, value, 0f, "");
    public static StoredValue OfFloat(float value) => new(StoredValueType.Float, 0, value, "");
    /// <summary>
    /// Null is stored as an empty string, so SameAs cannot tell the two apart.
    /// </summary>
    public static StoredValue OfString(string? value) => new(StoredValueType.String, 0, 0f, value ?? "");

    // Floats compare by bits so NaN counts as unchanged and -0 as a change from 0.
    public bool SameAs(in StoredValue other) =>
        Type == other.Type && Type switch
        {
            StoredValueType.Int => Int == other.Int,
            StoredValueType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
}
