/*
 * Loads a store file and its -wal into memory and works out page size, usable size, text encoding
 * and page count, so that Image.Page can serve a page from the committed log or the file.
 * Reader.ReadTable walks the schema tree from page 1 to find the table's root, then walks that
 * tree; if the root is missing or the table walk counts damage, it scans other pages for leaves.
 * Walks and scan share the set of reached pages, and TryRecord refills one shared list, so a
 * callback must copy what it keeps.
 */
using System.Buffers.Binary;
using System.Text;

namespace Popwhirl.Engine;

/// <summary>
/// Reads what is left of a damaged store file page by page, as SQLite lays it out, where SQLite itself
/// gives up at the first bad page: the last whole commit of the -wal over the file, the table's tree
/// from its root, then the leaf pages that tree no longer reaches (under a damaged inner page). A
/// damaged page costs its own rows only. Read-only: the file and its -wal stay as they are.
/// </summary>
internal static class StoreSalvage
{
    /// <summary>One row of the store's table as stored: its key, and its type and value columns.</summary>
    internal readonly record struct Row(string Key, object? Type, object? Value);

    private const uint WalMagic = 0x377f0682;
    private const int TableLeaf = 13;
    private const int TableInterior = 5;
    // Deeper than any tree of a file this size: a loop in damaged pointers ends here.
    private const int MaxDepth = 32;

    /// <summary>The rows that still read whole, and how many pages of the table could not be read.</summary>
    public static List<Row> Read(string path, string table, out int damagedPages)
    {
        var image = Image.Load(path);
        var reader = new Reader(image);
        var rows = reader.ReadTable(table);
        damagedPages = reader.DamagedPages;
        return rows;
    }

    /// <summary>The file's pages as of the -wal's last whole commit.</summary>
    private sealed class Image
    {
        private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

        private byte[] file = [];
        private byte[] wal = [];
        /// <summary>
        /// Maps a page number to the offset of its content in wal, past the frame header. Only
        /// frames covered by a commit get here.
        /// </summary>
        private readonly Dictionary<uint, int> walPages = new();

        public int PageSize { get; private set; } = 4096;
        public int Usable { get; private set; } = 4096;
        public uint PageCount { get; private set; }
        public Encoding Text { get; private set; } = Encoding.UTF8;

        public static Image Load(string path)
        {
            var image = new Image { file = ReadAll(path) };
            var walPath = path + "-wal";
            if (File.Exists(walPath)) image.wal = ReadAll(walPath);
            image.Lay();
            return image;
        }

        private static byte[] ReadAll(string path)
        {
            // Sharing write and delete lets this open succeed while another handle has the file
            // open for writing.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }

        private void Lay()
        {
            bool header = file.Length >= 100 && file.AsSpan(0, 16).SequenceEqual(Magic);
            int? size = header ? ValidPageSize(BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16))) : null;
            // The mask drops the lowest bit, because both values of the magic number are valid and
            // that bit only tells the checksum's byte order.
            int? walSize = wal.Length >= 32 && (BinaryPrimitives.ReadUInt32BigEndian(wal) & ~1u) == WalMagic
                ? ValidPageSize(BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8)))
                : null;
            // A damaged header loses the page size; the -wal names it too, and the store never changes the default.
            PageSize = size ?? walSize ?? 4096;
            // A log whose page size differs from the file's is ignored whole, since its frames
            // could not stand in for the file's pages. PageSize must be set before ReadWal, which
            // steps by it.
            uint committed = walSize == PageSize ? ReadWal() : 0;
            PageCount = committed > 0 ? committed : (uint)(file.Length / PageSize);

            // The header as of the last commit: page 1 may be in the -wal.
            var first = Page(1);
            if (first.Length >= 100 && first[..16].SequenceEqual(Magic))
            {
                int reserved = first[20];
                if (PageSize - reserved >= 480) Usable = PageSize - reserved;
                Text = BinaryPrimitives.ReadUInt32BigEndian(first[56..]) switch
                {
                    2 => Encoding.Unicode,
                    3 => Encoding.BigEndianUnicode,
                    _ => Encoding.UTF8,
                };
            }
            else
            {
                Usable = PageSize;
            }
            // Text that does not decode is damage, not a row.
            Text = Encoding.GetEncoding(Text.CodePage, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        }

        /// <summary>
        /// A raw 1 means 65536, which a 16-bit field cannot hold. The bit test accepts powers of
        /// two: 4096 &amp; 4095 is 0, while 1000 &amp; 999 is 992 and gives null.
        /// </summary>
        private static int? ValidPageSize(uint raw)
        {
            uint size = raw == 1 ? 65536 : raw;
            return size is >= 512 and <= 65536 && (size & (size - 1)) == 0 ? (int)size : null;
        }

        /// <summary>Takes the frames up to the last one that ends a commit, as SQLite's recovery does; returns the pages the file has then.</summary>
        private uint ReadWal()
        {
            bool bigEndian = (BinaryPrimitives.ReadUInt32BigEndian(wal) & 1) == 1;
            // The sums over the header's first 24 bytes also seed the first frame's checksum, so
            // the chain ties each accepted frame to all before it.
            var (s0, s1) = Checksum(wal.AsSpan(0, 24), bigEndian, 0, 0);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(28)))
                return 0;
            uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(16));
            uint salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(20));
            var pending = new Dictionary<uint, int>();
            uint committed = 0;
            // A frame is a 24-byte header and one page. The bound leaves out a last frame that was
            // cut short.
            for (int at = 32; at + 24 + PageSize <= wal.Length; at += 24 + PageSize)
            {
                var frame = wal.AsSpan(at, 24);
                // Frames left from before the log was restarted carry other salts, so the first
                // mismatch ends the valid part.
                if (BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) != salt2)
                    break;
                (s0, s1) = Checksum(frame[..8], bigEndian, s0, s1);
                (s0, s1) = Checksum(wal.AsSpan(at + 24, PageSize), bigEndian, s0, s1);
                if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
                    break;
                uint page = BinaryPrimitives.ReadUInt32BigEndian(frame);
                if (page == 0) break;
                // A later frame for the same page replaces the earlier one, so the newest content
                // wins.
                pending[page] = at + 24;
                uint sizeAfter = BinaryPrimitives.ReadUInt32BigEndian(frame[4..]);
                // Only a commit frame has a nonzero size. Until one comes, pages wait in pending,
                // and those after the last commit are dropped when the loop ends.
                if (sizeAfter == 0) continue;
                foreach (var (p, offset) in pending) walPages[p] = offset;
                pending.Clear();
                committed = sizeAfter;
            }
            return committed;
        }

        private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s0, uint s1)
        {
            // Takes two 32-bit words per round, and s1 uses the s0 just updated. From (0, 0),
            // words 1 and 2 give (1, 3), then 3 and 4 give (7, 14). The sums are meant to wrap at
            // 32 bits.
            for (int i = 0; i + 8 <= data.Length; i += 8)
            {
                uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
                uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
            return (s0, s1);
        }

        /// <summary>The page, or empty when the file does not hold it.</summary>
        public ReadOnlySpan<byte> Page(uint number)
        {
            // Page numbers start at 1, so damaged pointers of 0 or past the end yield an empty
            // span, which callers test by length.
            if (number == 0 || (PageCount > 0 && number > PageCount)) return default;
            if (walPages.TryGetValue(number, out int offset)) return wal.AsSpan(offset, PageSize);
            // The product is taken as long so that a large damaged page number cannot overflow
            // into a valid offset.
            long start = (long)(number - 1) * PageSize;
            return start + PageSize <= file.Length ? file.AsSpan((int)start, PageSize) : default;
        }
    }

    private sealed class Reader(Image image)
    {
        /// <summary>
        /// Filled by the schema walk and the table walk alike, so a page is visited once even if
        /// pointers loop, and the later scan skips schema pages too.
        /// </summary>
        private readonly HashSet<uint> reached = new();
        /// <summary>
        /// The record decoded last. It is cleared for the next cell, so AddRow copies the three
        /// values into a Row and keeps no reference to the list.
        /// </summary>
        private readonly List<object?> values = new();
        private readonly List<Row> rows = new();
        private readonly HashSet<string> keys = new(StringComparer.Ordinal);

        public int DamagedPages { get; private set; }

        public List<Row> ReadTable(string table)
        {
            uint root = 0;
            // Page 1 is the root of the schema tree. Integers decode as long, which is why the
            // pattern asks for a long root page.
            Walk(1, 0, record =>
            {
                // sqlite_schema: type, name, tbl_name, rootpage, sql.
                if (record is ["table", string name, _, long page, _] && name == table && page is > 1 and <= uint.MaxValue)
                    root = (uint)page;
            });
            // Remembers the count after the schema walk, so that damage there alone does not start
            // the scan when the table's own tree reads whole.
            int damagedBefore = DamagedPages;
            if (root != 0) Walk(root, 0, AddRow);
            if (root != 0 && DamagedPages == damagedBefore) return rows;

            // Part of the tree is lost: leaf pages it no longer reaches still hold their rows. Pages on the
            // free list hold old rows and stay out.
            var free = FreePages();
            for (uint n = 2; n <= image.PageCount; n++)
            {
                if (reached.Contains(n) || free.Contains(n)) continue;
                var page = image.Page(n);
                // A stray leaf may belong to something other than this table, so its bad cells are
                // not counted; AddRow filters its records by shape.
                if (page.Length > 0 && page[0] == TableLeaf) ReadLeaf(page, 0, AddRow, countDamage: false);
            }
            return rows;
        }

        private void AddRow(List<object?> record)
        {
            // The store's table: key, type, value. The tree's copy of a key comes first and wins.
            if (record is [string key, var type, var value] && keys.Add(key))
                rows.Add(new Row(key, type, value));
        }

        private void Walk(uint number, int depth, Action<List<object?>> take)
        {
            if (depth > MaxDepth || !reached.Add(number)) return;
            var page = image.Page(number);
            // Page 1 begins with the 100-byte file header. Its tree header follows that, but cell
            // offsets still count from the start of the page.
            int at = number == 1 ? 100 : 0;
            if (page.Length == 0)
            {
                DamagedPages++;
                return;
            }
            if (page[at] == TableLeaf)
            {
                ReadLeaf(page, at, take, countDamage: true);
                return;
            }
            // An inner page has a 12-byte header, a leaf 8 bytes; the array of 2-byte cell
            // pointers comes right after it.
            if (page[at] != TableInterior || !TryCells(page, at, 12, out int cells))
            {
                DamagedPages++;
                return;
            }
            for (int i = 0; i < cells; i++)
            {
                int cell = BinaryPrimitives.ReadUInt16BigEndian(page[(at + 12 + 2 * i)..]);
                // A cell must lie behind the pointer array and have room for its 4-byte child
                // number. A bad pointer loses that child's subtree while its siblings are still
                // walked.
                if (cell + 4 <= image.Usable && cell >= at + 12 + 2 * cells)
                    Walk(BinaryPrimitives.ReadUInt32BigEndian(page[cell..]), depth + 1, take);
                else
                    DamagedPages++;
            }
            // The rightmost child is kept in the page header, not in a cell, and is walked last to
            // keep the tree's order.
            Walk(BinaryPrimitives.ReadUInt32BigEndian(page[(at + 8)..]), depth + 1, take);
        }

        private bool TryCells(ReadOnlySpan<byte> page, int at, int headerSize, out int cells)
        {
            cells = BinaryPrimitives.ReadUInt16BigEndian(page[(at + 3)..]);
            return at + headerSize + 2 * cells <= image.Usable;
        }

        private void ReadLeaf(ReadOnlySpan<byte> page, int at, Action<List<object?>> take, bool countDamage)
        {
            if (!TryCells(page, at, 8, out int cells))
            {
                if (countDamage) DamagedPages++;
                return;
            }
            bool damaged = false;
            for (int i = 0; i < cells; i++)
            {
                int cell = BinaryPrimitives.ReadUInt16BigEndian(page[(at + 8 + 2 * i)..]);
                // The tests run in order: pointer range, payload, then record. A failed cell is
                // skipped and the next is tried, and the page counts as damaged once however many
                // cells fail.
                if (cell < at + 8 + 2 * cells || cell >= image.Usable || !TryPayload(page, cell, out var payload) || !TryRecord(payload))
                {
                    damaged = true;
                    continue;
                }
                take(values);
            }
            if (damaged && countDamage) DamagedPages++;
        }

        /// <summary>A leaf cell's record, gathered from its overflow pages when it does not fit.</summary>
        private bool TryPayload(ReadOnlySpan<byte> page, int cell, out byte[] payload)
        {
            payload = [];
            var span = page[..image.Usable];
            int at = cell;
            // The second varint, the row id, is read only to step over it. The size limit stops a
            // damaged length from causing a huge allocation.
            if (!TryVarint(span, ref at, out long size) || !TryVarint(span, ref at, out _) || size is < 0 or > 64 * 1024 * 1024)
                return false;
            int usable = image.Usable;
            int most = usable - 35;
            int local = (int)size;
            // A payload above most keeps a part here and the rest on overflow pages. With 4096
            // usable bytes, most is 4061 and least 489: a size of 5000 gives k = 489 + 4511 % 4092
            // = 908, leaving 4092 bytes, exactly one overflow page. A size of 4500 gives k = 4500,
            // over most, so 489 stay.
            if (size > most)
            {
                int least = ((usable - 12) * 32 / 255) - 23;
                int k = least + (int)((size - least) % (usable - 4));
                local = k <= most ? k : least;
            }
            // When the payload spills, the local part must be followed by the 4-byte number of the
            // first overflow page.
            if (at + local > span.Length || (local < size && at + local + 4 > span.Length)) return false;
            payload = new byte[size];
            span.Slice(at, local).CopyTo(payload);
            int filled = local;
            uint next = local < size ? BinaryPrimitives.ReadUInt32BigEndian(span[(at + local)..]) : 0;
            var seen = new HashSet<uint>();
            while (filled < size)
            {
                // A page seen before means the chain loops; it is treated like a missing page and
                // fails the cell.
                var overflow = seen.Add(next) ? image.Page(next) : default;
                if (overflow.Length == 0) return false;
                int take = (int)Math.Min(size - filled, usable - 4);
                overflow.Slice(4, take).CopyTo(payload.AsSpan(filled));
                filled += take;
                next = BinaryPrimitives.ReadUInt32BigEndian(overflow);
            }
            return true;
        }

        /// <summary>Decodes a record into <see cref="values"/>; false unless it reads exactly to its end.</summary>
        private bool TryRecord(ReadOnlySpan<byte> record)
        {
            values.Clear();
            int at = 0;
            // The header size includes its own varint, so it cannot be smaller than the bytes just
            // read.
            if (!TryVarint(record, ref at, out long headerSize) || headerSize < at || headerSize > record.Length) return false;
            int body = (int)headerSize;
            Span<long> types = stackalloc long[8];
            int count = 0;
            while (at < headerSize)
            {
                // Slicing at body keeps a type varint from running into the values. More than
                // eight columns fail the record.
                if (count == types.Length || !TryVarint(record[..body], ref at, out types[count])) return false;
                count++;
            }
            for (int i = 0; i < count; i++)
            {
                long type = types[i];
                // From 12 up, the type encodes the length, odd for text and even for a blob: 23 is
                // 5 bytes of text, 22 a 5-byte blob. Types with no valid length give -1 and fail
                // the record.
                int length = type switch
                {
                    0 or 8 or 9 => 0,
                    1 => 1,
                    2 => 2,
                    3 => 3,
                    4 => 4,
                    5 => 6,
                    6 or 7 => 8,
                    >= 12 and < int.MaxValue => (int)((type - 12) / 2),
                    _ => -1,
                };
                if (length < 0 || body + length > record.Length) return false;
                var data = record.Slice(body, length);
                body += length;
                try
                {
                    values.Add(type switch
                    {
                        0 => null,
                        8 => 0L,
                        9 => 1L,
                        7 => BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64BigEndian(data)),
                        <= 6 => SignedBigEndian(data),
                        _ when type % 2 == 1 => image.Text.GetString(data),
                        _ => data.ToArray(),
                    });
                }
                catch (DecoderFallbackException)
                {
                    return false;
                }
            }
            return body == record.Length;
        }

        private static long SignedBigEndian(ReadOnlySpan<byte> data)
        {
            // The first byte is sign-extended and the others are appended: FF 7F gives -1, then
            // -256 | 127 = -129.
            long v = (sbyte)data[0];
            for (int i = 1; i < data.Length; i++) v = (v << 8) | data[i];
            return v;
        }

        private HashSet<uint> FreePages()
        {
            var free = new HashSet<uint>();
            var first = image.Page(1);
            if (first.Length < 100) return free;
            uint trunk = BinaryPrimitives.ReadUInt32BigEndian(first[32..]);
            // Each trunk page holds the next trunk's number, a leaf count and the leaf numbers.
            // Add returns false on a repeat, which ends a looping chain.
            while (trunk != 0 && free.Add(trunk))
            {
                var page = image.Page(trunk);
                if (page.Length == 0) break;
                uint leaves = BinaryPrimitives.ReadUInt32BigEndian(page[4..]);
                // A trunk has room for usable / 4 - 2 numbers, 1022 at 4096 bytes. A larger count
                // is damage, and what was gathered so far is kept.
                if (leaves > (uint)(image.Usable / 4 - 2)) break;
                for (int i = 0; i < leaves; i++) free.Add(BinaryPrimitives.ReadUInt32BigEndian(page[(8 + 4 * i)..]));
                trunk = BinaryPrimitives.ReadUInt32BigEndian(page);
            }
            return free;
        }

        /// <summary>
        /// Seven bits per byte, high bit meaning more: 82 2C is 2 * 128 + 44 = 300. A ninth byte
        /// gives all eight bits, filling 64, so the value can be negative. Running out of data
        /// returns false.
        /// </summary>
        private static bool TryVarint(ReadOnlySpan<byte> data, ref int at, out long value)
        {
            value = 0;
            for (int i = 0; i < 8; i++)
            {
                if (at >= data.Length) return false;
                byte b = data[at++];
                value = (value << 7) | (long)(b & 0x7f);
                if ((b & 0x80) == 0) return true;
            }
            if (at >= data.Length) return false;
            value = (value << 8) | data[at++];
            return true;
        }
    }
}
