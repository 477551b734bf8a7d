/*
 * Holds three ways of reading a level's JSON to one answer. Json reads the text as a LevelInfo
 * with its board or as a LevelHeader, LevelHeader.Of derives a header from a board, and
 * LevelHeaderScan reads a header from bytes or returns null to leave the file to the serializer.
 * The tests feed them the shipped files, changed copies of one file and small handwritten grids,
 * and compare the resulting headers directly or through Facts. The last test drives the game and
 * watches LevelInfoSaver.UnreadCount to see when boards are read.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Assets;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

/// <summary>
/// Start-up reads only each level's header; the board is read and checked when the level is asked for.
/// So every shipped file is checked here, and its header must say what its body says.
/// </summary>
public class LevelHeaderTests
{
    public static TheoryData<string> ShippedLevelFiles()
    {
        var data = new TheoryData<string>();
        string folder = Path.Combine(AssetFiles.Resources, LevelInfoSaver.LevelsFolder);
        // The file system promises no order, so the ordinal sort keeps the cases in the same order
        // on each machine, and the forward slashes keep their names the same across platforms.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(AssetFiles.Resources, file).Replace(Path.DirectorySeparatorChar, '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevelFiles))]
    public void A_shipped_level_passes_the_check_and_its_header_agrees_with_its_board(string file)
    {
        string text = File.ReadAllText(Path.Combine(AssetFiles.Resources, file));
        Assert.True(Json.TryFromJson<LevelInfo>(text, out var body, out var error), error);
        Assert.True(Json.TryFromJson<LevelHeader>(text, out var header, out error), error);
        Assert.True(LevelFileCheck.TryCheck(body!, out var fault), $"{file}: {fault}");
        Assert.True(LevelFileCheck.TryCheckHeader(header!, out fault), $"{file}: {fault}");

        // The header worked out from the board is the reference, and the one parsed on its own is
        // compared with it, so a value the two readings give differently fails here.
        var expected = LevelHeader.Of(body!);
        Assert.Equal((expected.Number, expected.Levelkey, expected.LevelGroup, expected.Version, expected.Uproshenie, expected.isHardLevel, expected.HasEnemy),
            (header!.Number, header.Levelkey, header.LevelGroup, header.Version, header.Uproshenie, header.isHardLevel, header.HasEnemy));
        // The map's crystal mark reads the header's cells: they are the board's crystals, cell for cell.
        Assert.Equal(expected.CrystalCells, header.CrystalCells);
        // Start-up reads the shipped files the quick way, to the same header.
        var quick = new LevelHeaderScan().TryRead(File.ReadAllBytes(Path.Combine(AssetFiles.Resources, file)), null) as LevelHeader;
        Assert.NotNull(quick);
        Assert.Equal(Facts(header), Facts(quick));
    }

    /// <summary>
    /// Puts a header into one string so that a failed comparison shows both headers. The goals go
    /// through JSON to be compared by content, and the cells print as [(0, 0);(1, 1)]. A new header
    /// field is not compared this way until it is added here.
    /// </summary>
    private static string Facts(LevelHeader h) =>
        $"{h.Number} {h.Levelkey} {h.LevelGroup} {h.Version} {h.Uproshenie} {h.isHardLevel} {Json.ToJson(h.NewGoals)} [{string.Join(";", h.CrystalCells)}]";

    /// <summary>
    /// Makes 600 edited or damaged copies of one level and gives each to both readers. When the
    /// scan takes a copy, the serializer must take it too and give the same Facts.
    /// </summary>
    [Fact]
    public void A_changed_file_read_the_quick_way_gives_the_serializers_header_or_is_left_to_it()
    {
        byte[] shipped = File.ReadAllBytes(Path.Combine(AssetFiles.Resources, LevelInfoSaver.LevelsFolder, "main_040.json"));
        string text = System.Text.Encoding.UTF8.GetString(shipped);
        // The fixed seed repeats the same changes, so the change number in a failure message leads
        // back to the same bytes.
        var random = new Random(38);
        byte[] marks = "{}[],:\"\\/ 0123aen-.\t\n"u8.ToArray();
        int taken = 0, crystals = 0;
        for (int n = 0; n < 600; n++)
        {
            byte[] bytes;
            if (n % 3 == 0)
            {
                // A cell turned into a crystal, or another kind, the way an editor would write it.
                var cells = System.Text.RegularExpressions.Regex.Matches(text, "\"(type|CollectType|MechType)\":\\s*\\d+");
                var at = cells[random.Next(cells.Count)];
                // Keeps the name and colon and swaps the number, so "type": 3 may become "type":7.
                // Even rounds draw 0 to 9, odd rounds write 1, the CollectType of the crystals in
                // the grids below.
                string value = at.Value[..(at.Value.IndexOf(':') + 1)] + (n % 2 == 0 ? random.Next(0, 10) : 1);
                var changed = text[..at.Index] + value + text[(at.Index + at.Length)..];
                var more = cells[random.Next(cells.Count)];
                // Replace changes each place where the text occurs, not just the one drawn, so a
                // common type can become 4 across the grid and pair with CollectType 1 as
                // crystals.
                changed = changed.Replace(more.Value, more.Value.Split(':')[0] + ":4");
                bytes = System.Text.Encoding.UTF8.GetBytes(changed);
            }
            else
            {
                var list = shipped.ToList();
                int at = random.Next(list.Count);
                switch (random.Next(3))
                {
                    case 0: list.RemoveAt(at); break;
                    case 1: list.Insert(at, marks[random.Next(marks.Length)]); break;
                    default: list[at] = marks[random.Next(marks.Length)]; break;
                }
                bytes = list.ToArray();
            }
            var quick = new LevelHeaderScan().TryRead(bytes, null) as LevelHeader;
            bool ok = Json.TryFromJson(bytes, typeof(LevelHeader), out var full, out var error);
            // Leaving a file to the serializer is no failure here, even if the serializer can read
            // it.
            if (quick == null) continue;
            taken++;
            Assert.True(ok, $"change {n}: the quick read took a file the serializer refuses: {error}");
            Assert.Equal(Facts((LevelHeader)full!), Facts(quick));
            crystals += quick.CrystalCells.Count;
        }
        // Most changes fall in the grid's indentation and leave a file both read; some make crystals.
        Assert.InRange(taken, 200, 600);
        Assert.True(crystals > 0);
    }

    // A grid of rows, each row's cells; the crystal cells the map marks, as "row,column;...".
    public static TheoryData<string, string, string> CrystalGrids => new()
    {
        { "numbers", """{"Raws":[{"items":[{"type":4,"CollectType":1},{"type":3,"CollectType":1}]},{"items":[null,{"type":6,"CollectType":1,"scaleState":{"x":1}}]}]}""", "0,0;1,1" },
        { "names", """{"Raws":[{"items":[{"type":"Collect","CollectType":"Crystal"},{"type":"NewMechanic","CollectType":"crystal","MechType":"flyColorBubbleCollectable"},{"type":9,"CollectType":1,"MechType":2}]}]}""", "0,0;0,1" },
        { "escaped and commented", """{"Raws":[{"items":[{"\u0074ype":4, /* "CollectType": 0 */ "CollectType":1},{"type":4,"CollectType":0,}]}]}""", "0,0" },
        { "last value counts", """{"Raws":[{"items":[{"type":4,"CollectType":1,"CollectType":0},{"CollectType":1,"type":3,"type":4}]}]}""", "0,1" },
        { "null rows and cells", """{"Raws":[null,{"items":null},{"other":[1,{"a":"b"}],"items":[null,null,{"type":4,"CollectType":1}]}],"extra":{"Raws":7}}""", "2,2" },
        { "none", """{"Raws":[{"items":[{"type":4,"CollectType":0},{"type":3,"CollectType":2}]}]}""", "" },
        { "no rows", """{"Raws":null}""", "" },
    };

    [Theory]
    [MemberData(nameof(CrystalGrids))]
    public void The_header_marks_the_crystal_cells_by_the_boards_rule(string name, string grid, string cells)
    {
        string text = $$"""{"Number": 3, "Levelkey": 0, "TilesNew": {{grid}}, "Columns": 2}""";
        Assert.True(Json.TryFromJson<LevelHeader>(text, out var header, out var error), $"{name}: {error}");
        // Turns 0,0;1,1 into (0, 0) and (1, 1). A text of no length is taken first, since
        // splitting it gives one piece that int.Parse refuses.
        var expected = cells.Length == 0 ? new List<(int, int)>()
            : cells.Split(';').Select(c => c.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();
        // Null rows and cells keep their place in the count: in that case two rows and two cells
        // are passed over, and the crystal is still found at 2,2.
        Assert.Equal(expected, header!.CrystalCells);
        // Where the board reads the same cells, it finds the same crystals.
        if (name != "last value counts" && Json.TryFromJson<LevelInfo>(text, out var body, out _) && body != null)
            Assert.Equal(LevelHeader.Of(body).CrystalCells, header.CrystalCells);
        // The quick read takes the plain forms and gives the same cells; the others it leaves to the serializer.
        var quick = new LevelHeaderScan().TryRead(System.Text.Encoding.UTF8.GetBytes(text), null) as LevelHeader;
        // The equality works both ways: the two named cases must be refused and the other five
        // must be taken, so a scan that refused everything would fail.
        Assert.Equal(name is "names" or "escaped and commented", quick == null);
        if (quick != null) Assert.Equal(expected, quick.CrystalCells);
    }

    /// <summary>
    /// Each case pairs a bad grid with a piece of the error the serializer must report. In the last
    /// one a square bracket stands where the cell's brace should close, so the JSON itself is
    /// broken.
    /// </summary>
    [Theory]
    [InlineData("""{"Raws":[{"items":[{"type":"Bogus","CollectType":1}]}]}""", "Bogus")]
    [InlineData("""{"Raws":[{"items":[{"type":4.5,"CollectType":1}]}]}""", "TileType")]
    [InlineData("""{"Raws":5}""", "expected an array")]
    [InlineData("""{"Raws":[7]}""", "expected an object")]
    [InlineData("""{"Raws":[{"items":[true]}]}""", "expected a cell")]
    [InlineData("""{"Raws":[{"items":[{"type":4,"CollectType":1]}]}""", "line")]
    public void A_grid_the_header_cannot_read_refuses_the_header(string grid, string fault)
    {
        string text = $$"""{"Number": 3, "TilesNew": {{grid}}}""";
        Assert.False(Json.TryFromJson<LevelHeader>(text, out _, out var error));
        Assert.Contains(fault, error);
        Assert.Null(new LevelHeaderScan().TryRead(System.Text.Encoding.UTF8.GetBytes(text), null));
    }

    [Fact]
    public void The_main_screen_and_the_map_read_no_board_and_a_level_is_read_when_opened()
    {
        using var game = MainScreenStage.Arrive(next: 5);
        int main = LevelInfoSaver.GetSingleton()!.GetCount(SortedLevelInfoType.mainMap_);
        // The arrival may ask for the next level; the rest of the catalogue is headers.
        Assert.InRange(LevelInfoSaver.UnreadCount, main - 1, main + 10);
        int before = LevelInfoSaver.UnreadCount;

        game.Tap("MapButton");
        var map = game.AwaitPopup<LevelMapPanel>();
        game.Step(3);
        Assert.Equal(before, LevelInfoSaver.UnreadCount);
        // Shows that the map really put up level buttons; an empty map would leave the count
        // unchanged too.
        Assert.True(map.elements.SelectMany(e => e.buttons).Count(b => b.NumLevel <= main) >= 20);

        // Level 7 must still be unread here, as the count has to drop by exactly one. Asking for
        // it again below returns the same object, not a second reading.
        var level = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 7)!;
        Assert.Equal(before - 1, LevelInfoSaver.UnreadCount);
        Assert.NotEmpty(level.TilesNew.Raws);
        Assert.Same(level, LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 7));
    }
}
