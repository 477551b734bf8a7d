/*
 * Damages one page of a saved SQLite profile and checks that the game still starts with the
 * player's level and coins. The test writes progress first and filler rows after it, overwrites a
 * page holding only filler, then boots the game on that folder. It expects a recovery warning, a
 * set-aside copy of the damaged file, and coins that survive another restart.
 */
using System.Text;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.App.Startup;

public class DamagedProfileTests
{
    [Fact]
    public void A_profile_whose_file_lost_a_page_starts_where_the_player_was()
    {
        var folder = Path.Combine(Path.GetTempPath(), "popwhirl-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "saved-state.db");
        var progress = new Dictionary<string, int>
        {
            ["next_level_mainMap_"] = 14,
            ["num_coins"] = 777,
            [LivesSystem.InfiniteFirstGrant.Key] = 1,
            [TutorChestState.Number.Key] = MainScreenStage.ChestNotDue(14),
            [MainScreenState.CutSceneShown.Key] = 1,
        };
        // The storage must be closed before the file's bytes are read and rewritten below.
        using (var before = SqliteKeyValueStorage.Open(path, _ => { }))
        {
            before.SetString(AppStartState.License.Key, "True");
            before.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            foreach (var (key, value) in progress) before.SetInt(key, value);
            // Rows written later sit on later pages: the damage takes some of these and none of the progress.
            for (int i = 0; i < 300; i++) before.SetString("filler_" + i, new string('f', 150));
        }
        var bytes = File.ReadAllBytes(path);
        // Page numbers count from zero and page 0, with the file header, is left out: a file of
        // 40960 bytes gives 1 to 9. In SQLite's format a first byte of 13 marks a table leaf, a
        // page that holds rows.
        var fillerPages = Enumerable.Range(1, bytes.Length / 4096 - 1)
            .Where(n => bytes[n * 4096] == 13 && Holds(bytes, n, "filler_") && !progress.Keys.Any(k => Holds(bytes, n, k)))
            .ToList();
        Assert.True(fillerPages.Count >= 3, "the fillers fill several pages");
        bytes.AsSpan(fillerPages[fillerPages.Count / 2] * 4096, 4096).Fill(0xAB);
        File.WriteAllBytes(path, bytes);

        try
        {
            using var game = GameHarness.Start(new() { MemoryStore = false, DataDirectory = folder });
            game.AwaitScene("LevelScreen");
            game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");

            Assert.Contains("14", game.Runner.FindObject<LevelMapDataController>()!.levelText!.text);
            Assert.Equal(777, CoinsSystem.GetCoins());
            Assert.True(game.Host.Log.Contains("recovered", LogLevel.Warning));
            // SQLite's -wal and -shm side files may be set aside too, so they are not counted.
            Assert.Single(Directory.GetFiles(folder, "saved-state.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            game.Restart();
            Assert.Equal(777, game.Store.GetInt("num_coins"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Searches one page only, so text running over a page boundary is not found.
    /// </summary>
    private static bool Holds(byte[] file, int page, string text) =>
        file.AsSpan(page * 4096, 4096).IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;
}
