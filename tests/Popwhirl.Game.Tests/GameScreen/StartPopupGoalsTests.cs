using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public class StartPopupGoalsTests
{
    private static (LevelLoopStage stage, StartGamePopup popup) PlayPressedAt(int next, string? group = null)
    {
        var stage = LevelLoopStage.OnMainScreen(h =>
        {
            h.Store.SetInt("next_level_mainMap_", next);
            if (group != null) h.Store.SetString("PLayer_group_state_MAIN_NUMBER", group);
            h.Store.SetString(LocalizationController.Language.Key, "English");
        });
        LevelHandler.Instance!.OnButtonPressed(null);
        return (stage, stage.AwaitPopup<StartGamePopup>());
    }

    // The goals card lists the level's goals as the level's own panel does, pets among them.
    [Theory]
    [InlineData(17)]
    [InlineData(3)]
    public void The_start_popup_shows_each_goal_of_the_level_with_its_icon_and_count(int next)
    {
        var (stage, popup) = PlayPressedAt(next);
        using var _ = stage;
        var goals = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, next)!.matchGoals.Goals;
        Assert.Equal(next, popup._numLevel);

        var chips = popup.goalRow!.Children.Select(c => c.sceneObject.GetComponent<PointSGFly>()!).ToList();
        Assert.True(popup.goalRow.sceneObject.activeInHierarchy);
        Assert.Equal(goals.Select(g => (LevelGoalsWidget.GoalIcon(g.GoalType, g.colorType, g.boosterType, g.coverType, g.blockerType), g.Count.ToString(CultureInfo.InvariantCulture))),
            chips.Select(c => (c.image!.sprite, c.count!.text)));
        if (next == 17) Assert.Contains(goals, g => g.GoalType == MatchGoalType.Pet);
        // The description heads the goals without running into them.
        Assert.False(popup.CrossDescriptionText!.isTextOverflowing);
    }

    // The tap game offers only boosters that act, and none of them waits for a level: no slot shows a lock.
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void The_tap_games_start_popup_shows_no_locked_booster_slot(int next)
    {
        var (stage, popup) = PlayPressedAt(next);
        using var _ = stage;
        Assert.DoesNotContain(popup.buttons, b => b.IsAlive() && b!.sceneObject.activeInHierarchy && !b.isAvailable);
    }

    // The board boosters open the level after the one the unlock table gives the player's group, and
    // until then the caption names that level.
    [Theory]
    [InlineData("group1", 8, "8")]
    [InlineData("group1", 9, null)]
    [InlineData("group2", 7, "7")]
    [InlineData("group2", 8, null)]
    public void The_board_boosters_caption_and_panel_follow_the_unlock_table(string group, int next, string? lockedUntil)
    {
        var (stage, popup) = PlayPressedAt(next, group);
        using var _ = stage;
        Assert.Equal(lockedUntil == null, popup.booster!.activeInHierarchy);
        Assert.Equal(lockedUntil != null, popup.textLocked!.activeInHierarchy);
        if (lockedUntil != null) Assert.Equal("Board boosters open after level " + lockedUntil, popup.textmp!.text);
    }
}
