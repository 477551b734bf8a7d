/*
 * Fills the game's SQLite store up to a page cap and checks that the notice panel appears, that
 * play continues under it, and that it hides once the cap is lifted. The phases run in order, each
 * starting from the state the last one left. The cap is set through the store's own connection,
 * because max_page_count holds for one connection only.
 */
using Microsoft.Data.Sqlite;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Widgets;

public class SaveFailingNoticeTests
{
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void A_full_disk_is_told_to_the_player_and_play_goes_on_until_there_is_room()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        var store = (SqliteKeyValueStorage)game.Store;
        var notice = game.Runner.FindObject<SaveFailingNotice>()!;
        Assert.False(notice.panel!.activeSelf);

        // SQLite's size cap fails a growing write with "database or disk is full", as a full disk does.
        using (var command = store.Connection!.CreateCommand())
        {
            command.CommandText = "PRAGMA page_count";
            // The cap equals the present page count, so the file cannot grow by a single page.
            Execute(store.Connection, $"PRAGMA max_page_count = {command.ExecuteScalar()}");
        }
        // Some 80,000 characters have to outgrow the pages already allocated.
        for (int i = 0; i < 40; i++) KeyValueStore.SetString("filler" + i, new string('x', 2000));
        game.Step(3);
        Assert.True(notice.panel.activeSelf);
        Assert.Contains("cannot be saved", notice.panel.GetComponentInChildren<RichText>()!.text);

        // The game goes on: the next scene loads under the banner.
        game.Tap("PlayButton");
        game.Step(30);
        Assert.Empty(game.Host.UnhandledExceptions);

        Execute(store.Connection, "PRAGMA max_page_count = 1073741823");
        game.Step(2);
        Assert.False(notice.panel.activeSelf);
        Assert.Equal(0, store.PendingCount);
    }
}
