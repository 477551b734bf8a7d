using System.Text;
using System.Text.RegularExpressions;
using Popwhirl.Engine;

/// <summary>
/// A name is accepted with 2 to 15 characters (UTF-16 code units). What a name may hold is the same
/// whether it is typed or read back from the store: no markup, no control characters and no
/// direction marks or overrides (which would turn the text round it), at most <see cref="MaxLength"/>.
/// </summary>
public static partial class PlayerNameRule
{
    public const int MinLength = 2;
    public const int MaxLength = 15;

    public static bool IsAccepted(string? name) => name != null && name.Length is >= MinLength and <= MaxLength;

    /// <summary>The name as the rules let it be: markup and unsafe characters out, cut to the limit; "" when too little is left.</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        // A stored name may be anything: look only at what could ever be kept, markup and all.
        var plain = TextLayout.StripMarkup(name.Length > 4096 ? name[..4096] : name);
        string before;
        do
        {
            before = plain;
            plain = TagLike().Replace(plain, "");
        } while (plain != before);
        var sb = new StringBuilder(MaxLength);
        foreach (var c in plain)
        {
            if (char.IsControl(c) || IsDirectionMark(c)) continue;
            if (sb.Length == MaxLength) break;
            sb.Append(c);
        }
        // A cut must not leave half a surrogate pair.
        if (sb.Length > 0 && char.IsHighSurrogate(sb[^1])) sb.Length--;
        return sb.Length >= MinLength ? sb.ToString() : "";
    }

    /// <summary>Marks, embeddings, overrides and isolates of the bidirectional algorithm.</summary>
    private static bool IsDirectionMark(char c) =>
        c is '\u200E' or '\u200F' or '\u061C' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';

    // Tags the markup parser leaves alone (they would pair up with the text round the name).
    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex TagLike();
}
