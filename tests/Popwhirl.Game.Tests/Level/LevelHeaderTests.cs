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

        var expected = LevelHeader.Of(body!);
        Assert.Equal((expected.Number, expected.Levelkey, expected.LevelGroup, expected.Version, expected.Uproshenie, expected.isHardLevel, expected.HasEnemy),
            (header!.Number, header.Levelkey, header.LevelGroup, header.Version, header.Uproshenie, header.isHardLevel, header.HasEnemy));
        // The map's crystal mark reads the header's cells: they are the board's crystals, cell for cell.
        Assert.Equal(expected.CrystalCells, header.CrystalCells);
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
        Assert.True(map.elements.SelectMany(e => e.buttons).Count(b => b.NumLevel <= main) >= 20);

        var level = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 7)!;
        Assert.Equal(before - 1, LevelInfoSaver.UnreadCount);
        Assert.NotEmpty(level.TilesNew.Raws);
        Assert.Same(level, LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 7));
    }
}
