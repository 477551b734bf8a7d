/*
 * Exercises LevelFiles against real files in a temporary folder: names made from untrusted text,
 * writes that go through a side file, rotated recovery copies, and reading back. xUnit builds a
 * new instance for each test, so the constructor and Dispose give each one an empty folder and
 * remove it afterwards. The tests agree on one convention, that level.json is written by way of
 * .level.json.writing, and they plant that side file or block it to imitate failures.
 */
using LevelEditor;
using Spherix;

namespace Popwhirl.Game.Tests.Editor;

/// <summary>The editor's file names and writes: safe names, whole files after a failed write, rotated recovery copies.</summary>
public sealed class LevelFilesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "popwhirl-editor-files-" + Guid.NewGuid().ToString("N"));

    public LevelFilesTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Recursive, because one test leaves a subfolder behind.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// A fixed moment makes names predictable: it appears as 03032024 followed by 140509.
    /// </summary>
    private static readonly DateTime At = new(2024, 3, 3, 14, 5, 9);

    /// <summary>
    /// Only the part after the last slash or backslash is kept, and characters unfit for a file
    /// name are dropped: "C:\maps\a:b*c" becomes "a:b*c" and then "abc", followed by date and time.
    /// </summary>
    [Theory]
    [InlineData("L7", "L703032024140509")]
    [InlineData("../../outside/L7", "L703032024140509")]
    [InlineData("C:\\maps\\a:b*c", "abc03032024140509")]
    public void RecoveryNamesStayInsideTheirFolder(string temp, string expected) =>
        Assert.Equal(expected, LevelFiles.RecoveryName(temp, At));

    [Fact]
    public void AGeneratedNameCarriesNumberVersionAndTimeInTheInvariantForm()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German formatting writes dates and times differently, so a name built with the
            // thread's culture would show it. The finally block puts the culture back because the
            // thread may go on to run other tests.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("LEVEL7_V1_03032024_14I05I09", LevelFiles.GeneratedName(new LevelInfo { Number = 7, Version = "1" }, At));
            // The slash in the version is dropped, since in a file name it would act as a folder
            // separator.
            Assert.Equal("LEVEL7_V2b_03032024_14I05I09", LevelFiles.GeneratedName(new LevelInfo { Number = 7, Version = "2/b" }, At));
        }
        finally { Thread.CurrentThread.CurrentCulture = culture; }
    }

    [Fact]
    public void AWriteThatFailsLeavesTheOldFileWhole()
    {
        var path = Path.Combine(dir, "level.json");
        LevelFiles.WriteReplacing(path, "old");
        // The side file cannot be made: a folder stands in its place.
        Directory.CreateDirectory(Path.Combine(dir, ".level.json.writing"));
        // Any exception type will do; what counts is that the failure reaches the caller and the
        // old text survives.
        Assert.ThrowsAny<Exception>(() => LevelFiles.WriteReplacing(path, "new"));
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void AKillMidWriteLosesNothingOlderThanTheLastSave()
    {
        var level = new LevelInfo { Number = 4, Rows = 1, Columns = 1, NumBubbles = 20 };
        level.TilesNew.Raws.Add(new NewTileRaw { items = { new NewTileItem { type = TileType.Bubble } } });
        var path = Path.Combine(dir, "level.json");
        LevelFiles.WriteReplacing(path, LevelFiles.ToJson(level));
        // What a kill halfway through the next save leaves: a side file holding the first half of the new text.
        level.NumBubbles = 35;
        var next = LevelFiles.ToJson(level);
        File.WriteAllText(Path.Combine(dir, ".level.json.writing"), next[..(next.Length / 2)]);

        // Reading looks at the finished file only, so the broken side file beside it changes
        // nothing and the count is still 20.
        Assert.True(LevelFiles.TryRead(path, out var read, out var reason), reason);
        Assert.Equal(20, read.NumBubbles);
        // A side file left by a kill must not block the next save. The folder listing below shows
        // that it was used up too.
        LevelFiles.WriteReplacing(path, next);
        Assert.True(LevelFiles.TryRead(path, out read, out reason), reason);
        Assert.Equal(35, read.NumBubbles);
        Assert.Equal(new[] { path }, Directory.GetFiles(dir));
    }

    [Fact]
    public void RecoveryCopiesOfOneSecondGetSuffixesAndOnlyTheNewestTwentyStay()
    {
        // ToList forces the writes to run now and in order. Copies 0 to 22 share one second, so
        // the suffix alone tells their age; keeping twenty drops 0, 1 and 2.
        var paths = Enumerable.Range(0, 23).Select(i => LevelFiles.WriteRecovery(dir, "L7", At, "copy " + i)).ToList();
        Assert.Equal(23, paths.Distinct().Count());
        Assert.EndsWith("L703032024140509_2.json", paths[1]);
        // Both sides are sorted as text, because GetFiles promises no order.
        Assert.Equal(Enumerable.Range(3, 20).Select(i => "copy " + i).Order(), Directory.GetFiles(dir).Select(File.ReadAllText).Order());
        File.WriteAllText(Path.Combine(dir, "Other03032024140509.json"), "another level's copy");
        // A 21st copy for L7 pushes out one of its own older ones. The other level's file neither
        // counts towards the limit nor gets deleted.
        LevelFiles.WriteRecovery(dir, "L7", At.AddSeconds(1), "last");
        var left = Directory.GetFiles(dir, "L7*.json");
        Assert.Equal(LevelFiles.RecoveryKept, left.Length);
        Assert.Contains(left, f => File.ReadAllText(f) == "last");
        Assert.True(File.Exists(Path.Combine(dir, "Other03032024140509.json")));
    }

    [Fact]
    public void ASavedLevelReadsBackToTheSameJson()
    {
        var level = new LevelInfo { Number = 12, Rows = 2, Columns = 3, NumBubbles = 30, Star3Score = 900 };
        // The null between two tiles checks that an empty cell keeps its place in the row.
        level.TilesNew.Raws.Add(new NewTileRaw { items = { new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Red }, null, new NewTileItem { type = TileType.Blocker } } });
        level.TilesNew.Raws.Add(new NewTileRaw { items = { null, null, null } });
        var path = Path.Combine(dir, "round.json");
        LevelFiles.WriteReplacing(path, LevelFiles.ToJson(level));
        Assert.True(LevelFiles.TryRead(path, out var read, out var reason), reason);
        // Comparing the whole text catches a serialized value that is lost or changed on reading,
        // without naming each field.
        Assert.Equal(File.ReadAllText(path), LevelFiles.ToJson(read));
    }

    [Fact]
    public void ALevelStillInTheMakingWithNoBubbleOpens()
    {
        // The single blocker is the only tile, so a reader that insisted on a bubble would refuse
        // this draft.
        var level = new LevelInfo { Number = 2, Rows = 2, Columns = 3, NumBubbles = 40 };
        level.TilesNew.Raws.Add(new NewTileRaw { items = { new NewTileItem { type = TileType.Blocker }, null, null } });
        level.TilesNew.Raws.Add(new NewTileRaw { items = { null, null, null } });
        var path = Path.Combine(dir, "draft.json");
        LevelFiles.WriteReplacing(path, LevelFiles.ToJson(level));
        Assert.True(LevelFiles.TryRead(path, out var read, out var reason), reason);
        Assert.Equal(40, read.NumBubbles);
    }

    [Theory]
    [InlineData("cut", "not a level's JSON")]
    [InlineData("Levelkey", "Levelkey")]
    [InlineData("type", "type")]
    [InlineData("Columns", "Columns")]
    public void AFileThatIsNotAUsableLevelIsRefusedWithItsReason(string fault, string reasonPart)
    {
        var level = new LevelInfo { Number = 3, Rows = 1, Columns = 2, NumBubbles = 20 };
        level.TilesNew.Raws.Add(new NewTileRaw { items = { new NewTileItem { type = TileType.Bubble }, new NewTileItem { type = TileType.Bubble } } });
        var node = System.Text.Json.Nodes.JsonNode.Parse(LevelFiles.ToJson(level))!;
        // Each case spoils one value in JSON that is otherwise valid, so the refusal can be put
        // down to that value. "cut" matches no case here and is halved as text further down, since
        // broken JSON cannot be expressed as a node.
        switch (fault)
        {
            case "Levelkey": node["Levelkey"] = 99; break;
            case "type": node["TilesNew"]!["Raws"]![0]!["items"]![1]!["type"] = 42; break;
            case "Columns": node["Columns"] = 400; break;
        }
        var text = node.ToJsonString();
        if (fault == "cut") text = text[..(text.Length / 2)];
        var path = Path.Combine(dir, "bad.json");
        File.WriteAllText(path, text);
        Assert.False(LevelFiles.TryRead(path, out _, out var reason));
        // The reason has to name the offending field, not just report a failure.
        Assert.Contains(reasonPart, reason);
    }
}
