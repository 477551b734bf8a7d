/*
 * Checks how saved player state is read back: the player group, the next level number and dates.
 * The tests that need the store open a bare harness first and then use the static KeyValueStore,
 * while the group boundaries and the date texts are checked without one.
 */
using System.Globalization;
using Popwhirl.Engine;
using Popwhirl.Game;

namespace Popwhirl.Game.Tests.App.State;

public class GlobalStateTests
{
    private static GameHarness Bare() => GameHarness.Bare("Empty");

    /// <summary>
    /// Upper bounds are inclusive, so the 100 draws from 0 to 99 split into 26, 25, 25 and 24.
    /// </summary>
    [Theory]
    [InlineData(0, PlayerGroup.group1)]
    [InlineData(25, PlayerGroup.group1)]
    [InlineData(26, PlayerGroup.group2)]
    [InlineData(50, PlayerGroup.group2)]
    [InlineData(51, PlayerGroup.group3)]
    [InlineData(75, PlayerGroup.group3)]
    [InlineData(76, PlayerGroup.group4)]
    [InlineData(99, PlayerGroup.group4)]
    public void Group_draw_boundaries(int r, PlayerGroup expected) => Assert.Equal(expected, GlobalParametrs.GroupForDraw(r));

    /// <summary>
    /// The number 2 means group3 because the groups count from zero. 17 is a number but matches no
    /// group, and GROUP2 fails because case counts.
    /// </summary>
    [Theory]
    [InlineData("group3", PlayerGroup.group3, false)]
    [InlineData("2", PlayerGroup.group3, false)]
    [InlineData("group9", null, true)]
    [InlineData("17", null, true)]
    [InlineData("GROUP2", null, true)]
    public void Stored_group_is_read_by_name_or_number_and_a_bad_one_is_drawn_again(string stored, PlayerGroup? expected, bool redrawn)
    {
        using var r = Bare();
        KeyValueStore.SetString(GlobalParametrs.Group.Key, stored);
        var group = GlobalParametrs.getGroup();
        if (expected != null) Assert.Equal(expected, group);
        // A redrawn group is saved by name, while a readable text is left as it was: 2 is not
        // rewritten as group3.
        Assert.Equal(redrawn ? group.ToString() : stored, KeyValueStore.GetString(GlobalParametrs.Group.Key));
        Assert.Equal(redrawn, r.Host.Log.Contains("names no group", LogLevel.Error));
    }

    [Fact]
    public void Group_is_drawn_once_and_kept()
    {
        using var r = Bare();
        var first = GlobalParametrs.getGroup();
        Assert.Equal(first.ToString(), KeyValueStore.GetString(GlobalParametrs.Group.Key));
        // Changes the store after the draw; a getGroup that read it again would now return group4.
        KeyValueStore.SetString(GlobalParametrs.Group.Key, "group4");
        Assert.Equal(first, GlobalParametrs.getGroup());
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(41, 41)]
    public void Next_level_number_never_reads_below_one(int stored, int expected)
    {
        using var r = Bare();
        KeyValueStore.SetInt("next_level_mainMap_", stored);
        Assert.Equal(expected, GlobalStates.NextLevelNumber);
    }

    [Fact]
    public void Dates_are_written_invariant_and_read_in_either_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German dates use dots and put the day first, so text written in the current culture
            // would fail the check below. The finally block restores the culture for later tests
            // on this thread.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var when = new DateTime(2026, 3, 5, 1, 0, 0, DateTimeKind.Local);
            var text = SavedText.WriteDate(when);
            Assert.StartsWith("2026-03-05T01:00:00", text);
            Assert.True(SavedText.TryReadDate(text, out var back));
            Assert.Equal(when, SavedText.AsLocal(back));
            Assert.True(SavedText.TryReadDate("05.03.2026 01:00:00", out var german));
            Assert.Equal(when, german);
            Assert.False(SavedText.TryReadDate("soon", out _));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
