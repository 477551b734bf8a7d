using System.Buffers;
using System.Buffers.Text;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The level header without the serializer's pass over the grid, nine tenths of a level file: one scan
/// of the grid's bytes checks them as JSON and finds the crystal cells as <see cref="HeaderGridReader"/>
/// does, and the serializer reads the rest with the grid cut out. It takes only the plain form the
/// files are written in (no escapes, comments, trailing commas or text beyond ASCII in the grid, one
/// grid at the top level, enum values as whole numbers); anything else, and any fault, it leaves to
/// the serializer, which reads the whole file and reports it as before.
/// </summary>
internal sealed class LevelHeaderScan : IQuickRecordReader
{
    private const int MaxDepth = 32;
    private static readonly SearchValues<byte> Space = SearchValues.Create(" \t\r\n"u8);
    private static readonly SearchValues<byte> Structure = SearchValues.Create("\"{}[]\\/"u8);
    private static readonly bool IntEnums = Unsafe.SizeOf<TileType>() == sizeof(int)
        && Unsafe.SizeOf<CollectableBubbleType>() == sizeof(int) && Unsafe.SizeOf<MechanicType>() == sizeof(int);

    public object? TryRead(ReadOnlySpan<byte> utf8, IAssetResolver? resolver)
    {
        if (!IntEnums) return null;
        int at = utf8.IndexOf("\"TilesNew\""u8);
        if (at < 0 || !MemberOfTheRoot(utf8[..at])) return null;
        int i = at + "\"TilesNew\"".Length;
        Ws(utf8, ref i);
        if (!Is(utf8, i, ':')) return null;
        i++;
        Ws(utf8, ref i);
        int start = i;
        var grid = new HeaderGrid();
        if (!Grid(utf8, ref i, grid, new Dictionary<ulong, (byte[] cell, bool crystal)>())) return null;
        // A second grid, or a name spelt with escapes that could be one, goes the serializer's way.
        var rest = utf8[i..];
        if (rest.IndexOf("\"TilesNew\""u8) >= 0 || rest.IndexOf((byte)'\\') >= 0) return null;

        var cut = new byte[start + 4 + rest.Length];
        utf8[..start].CopyTo(cut);
        "null"u8.CopyTo(cut.AsSpan(start));
        rest.CopyTo(cut.AsSpan(start + 4));
        if (!Json.TryFromJson(cut, typeof(LevelHeader), out var record, out _, resolver) || record is not LevelHeader header) return null;
        header.TilesNew = grid;
        return header;
    }

    // The text before the name leaves it a member of the root object: outside any string, one level in, after '{' or ','.
    private static bool MemberOfTheRoot(ReadOnlySpan<byte> before)
    {
        int depth = 0, i = 0;
        while (true)
        {
            int k = before[i..].IndexOfAny(Structure);
            if (k < 0) break;
            i += k;
            switch (before[i])
            {
                case (byte)'"':
                    int end = before[(i + 1)..].IndexOfAny((byte)'"', (byte)'\\');
                    if (end < 0 || before[i + 1 + end] == '\\') return false;
                    i += end + 2;
                    break;
                case (byte)'{' or (byte)'[':
                    depth++;
                    i++;
                    break;
                case (byte)'}' or (byte)']':
                    depth--;
                    i++;
                    break;
                default:
                    return false; // an escape or a comment
            }
        }
        int last = before.LastIndexOfAnyExcept(Space);
        return depth == 1 && last >= 0 && before[last] is (byte)'{' or (byte)',';
    }

    // The grid object: its "Raws" rows, each row's "items" cells, counted as the header's reader counts them.
    private static bool Grid(ReadOnlySpan<byte> s, ref int i, HeaderGrid grid, Dictionary<ulong, (byte[] cell, bool crystal)> seen)
    {
        if (!Is(s, i, '{')) return false;
        i++;
        bool first = true, ok;
        while (NextMember(s, ref i, ref first, out var name, out ok))
        {
            if (!name.SequenceEqual("Raws"u8))
            {
                if (!Value(s, ref i, 3)) return false;
                continue;
            }
            if (Null(s, ref i)) continue;
            if (!Is(s, i, '[')) return false;
            i++;
            int r = 0;
            bool firstRow = true, rowsOk;
            while (NextElement(s, ref i, ref firstRow, out rowsOk))
            {
                if (!Row(s, ref i, r++, grid, seen)) return false;
            }
            if (!rowsOk) return false;
        }
        return ok;
    }

    private static bool Row(ReadOnlySpan<byte> s, ref int i, int r, HeaderGrid grid, Dictionary<ulong, (byte[] cell, bool crystal)> seen)
    {
        if (Null(s, ref i)) return true;
        if (!Is(s, i, '{')) return false;
        i++;
        int c = 0;
        bool first = true, ok;
        while (NextMember(s, ref i, ref first, out var name, out ok))
        {
            if (!name.SequenceEqual("items"u8))
            {
                if (!Value(s, ref i, 5)) return false;
                continue;
            }
            if (Null(s, ref i)) continue;
            if (!Is(s, i, '[')) return false;
            i++;
            bool firstCell = true, cellsOk;
            while (NextElement(s, ref i, ref firstCell, out cellsOk))
            {
                int column = c++;
                if (Null(s, ref i)) continue;
                if (!CheckedCell(s, ref i, seen, out bool crystal)) return false;
                if (crystal) grid.crystals.Add((r, column));
            }
            if (!cellsOk) return false;
        }
        return ok;
    }

    // The files write a cell a line, and most cells repeat one another: a line checked once is known by its
    // bytes. A cell's check reads nothing past its closing brace, so the same bytes give the same answer.
    private static bool CheckedCell(ReadOnlySpan<byte> s, ref int i, Dictionary<ulong, (byte[] cell, bool crystal)> seen, out bool crystal)
    {
        int start = i;
        int end = s[i..].IndexOfAny((byte)'\n', (byte)'\r');
        if (end <= 1) return Cell(s, ref i, out crystal);
        var line = s.Slice(i, end);
        if (line[^1] == ',') line = line[..^1];
        ulong key = Key(line);
        if (seen.TryGetValue(key, out var known) && line.SequenceEqual(known.cell))
        {
            i += line.Length;
            crystal = known.crystal;
            return true;
        }
        if (!Cell(s, ref i, out crystal)) return false;
        if (i - start == line.Length) seen.TryAdd(key, (line.ToArray(), crystal));
        return true;
    }

    private static ulong Key(ReadOnlySpan<byte> bytes)
    {
        ulong h = (ulong)bytes.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words) h = (h ^ w) * 0x100000001B3UL;
        for (int k = words.Length * sizeof(ulong); k < bytes.Length; k++) h = (h ^ bytes[k]) * 0x100000001B3UL;
        return h;
    }

    private static bool Cell(ReadOnlySpan<byte> s, ref int i, out bool crystal)
    {
        crystal = false;
        if (!Is(s, i, '{')) return false;
        i++;
        int type = (int)TileType.Empty, collect = 0, mechanic = (int)MechanicType.none;
        bool first = true, ok;
        while (NextMember(s, ref i, ref first, out var name, out ok))
        {
            bool read = name.Length switch
            {
                4 when name.SequenceEqual("type"u8) => Whole(s, ref i, out type),
                11 when name.SequenceEqual("CollectType"u8) => Whole(s, ref i, out collect),
                8 when name.SequenceEqual("MechType"u8) => Whole(s, ref i, out mechanic),
                _ => Value(s, ref i, 7),
            };
            if (!read) return false;
        }
        crystal = LevelInfo.IsCrystal((TileType)type, (CollectableBubbleType)collect, (MechanicType)mechanic);
        return ok;
    }

    // An enum's value as the header's reader takes it in place: a whole number that fits an int.
    private static bool Whole(ReadOnlySpan<byte> s, ref int i, out int value)
    {
        value = 0;
        int start = i;
        return Number(s, ref i) && Utf8Parser.TryParse(s[start..i], out value, out int used) && used == i - start;
    }

    // Any value, checked as JSON in the plain form; depth counts from the root.
    private static bool Value(ReadOnlySpan<byte> s, ref int i, int depth)
    {
        if (i >= s.Length || depth > MaxDepth) return false;
        switch (s[i])
        {
            case (byte)'{':
            {
                i++;
                bool first = true, ok;
                while (NextMember(s, ref i, ref first, out _, out ok))
                    if (!Value(s, ref i, depth + 1)) return false;
                return ok;
            }
            case (byte)'[':
            {
                i++;
                bool first = true, ok;
                while (NextElement(s, ref i, ref first, out ok))
                    if (!Value(s, ref i, depth + 1)) return false;
                return ok;
            }
            case (byte)'"': return Text(s, ref i, out _);
            case (byte)'t': return Word(s, ref i, "true"u8);
            case (byte)'f': return Word(s, ref i, "false"u8);
            case (byte)'n': return Word(s, ref i, "null"u8);
            default: return Number(s, ref i);
        }
    }

    // Inside an object, past its '{' or a member's value: on to the next member's value (true), or past
    // its '}' (false, ok) or to a fault (false, not ok). A comma with no member after it is a fault here.
    private static bool NextMember(ReadOnlySpan<byte> s, ref int i, ref bool first, out ReadOnlySpan<byte> name, out bool ok)
    {
        name = default;
        if (!Next(s, ref i, ref first, '}', out ok)) return false;
        ok = false;
        if (!Text(s, ref i, out name)) return false;
        Ws(s, ref i);
        if (!Is(s, i, ':')) return false;
        i++;
        Ws(s, ref i);
        ok = true;
        return true;
    }

    // Inside an array, past its '[' or an element: on to the next element (true), or past its ']' (false, ok) or to a fault.
    private static bool NextElement(ReadOnlySpan<byte> s, ref int i, ref bool first, out bool ok) => Next(s, ref i, ref first, ']', out ok);

    // Past the closing bracket (false, ok), past the comma before the next entry (true), or at a fault (false).
    private static bool Next(ReadOnlySpan<byte> s, ref int i, ref bool first, char close, out bool ok)
    {
        ok = false;
        Ws(s, ref i);
        if (Is(s, i, close))
        {
            i++;
            ok = true;
            return false;
        }
        if (!first)
        {
            if (!Is(s, i, ',')) return false;
            i++;
            Ws(s, ref i);
        }
        first = false;
        ok = true;
        return true;
    }

    private static bool Text(ReadOnlySpan<byte> s, ref int i, out ReadOnlySpan<byte> text)
    {
        text = default;
        if (!Is(s, i, '"')) return false;
        int start = ++i;
        for (; i < s.Length; i++)
        {
            byte b = s[i];
            if (b == '"')
            {
                text = s[start..i];
                i++;
                return true;
            }
            if (b < 0x20 || b == '\\' || b >= 0x80) return false;
        }
        return false;
    }

    private static bool Word(ReadOnlySpan<byte> s, ref int i, ReadOnlySpan<byte> word)
    {
        if (!s[i..].StartsWith(word)) return false;
        i += word.Length;
        return true;
    }

    // A number by JSON's grammar; what follows it is the caller's to check.
    private static bool Number(ReadOnlySpan<byte> s, ref int i)
    {
        if (Is(s, i, '-')) i++;
        if (Is(s, i, '0')) i++;
        else if (!Digits(s, ref i)) return false;
        if (Is(s, i, '.'))
        {
            i++;
            if (!Digits(s, ref i)) return false;
        }
        if (Is(s, i, 'e') || Is(s, i, 'E'))
        {
            i++;
            if (Is(s, i, '+') || Is(s, i, '-')) i++;
            if (!Digits(s, ref i)) return false;
        }
        return true;
    }

    private static bool Digits(ReadOnlySpan<byte> s, ref int i)
    {
        int start = i;
        while (i < s.Length && (uint)(s[i] - '0') <= 9) i++;
        return i > start;
    }

    private static bool Null(ReadOnlySpan<byte> s, ref int i) => Is(s, i, 'n') && Word(s, ref i, "null"u8);

    private static bool Is(ReadOnlySpan<byte> s, int i, char c) => (uint)i < (uint)s.Length && s[i] == c;

    private static void Ws(ReadOnlySpan<byte> s, ref int i)
    {
        if (i >= s.Length || s[i] > ' ') return;
        int k = s[i..].IndexOfAnyExcept(Space);
        i = k < 0 ? s.Length : i + k;
    }
}
