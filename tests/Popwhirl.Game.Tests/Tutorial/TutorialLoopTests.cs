/*
 * Plays the in-level tutorial on a running level and checks which step is current, what is on
 * screen and when timers act. Run swaps the level's lessons for the test's steps and starts
 * TutorialController, which moves indexTutorialStep on as taps, settled moves or time limits end a
 * step. The tests then step frames and look at the pointer windows, the popups and the board.
 * Controller and UI are reached through static instances, so a stage has to be up before the
 * shortcuts are used, and each test disposes its own.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.LevelScene;
using Spherix;
using Tutorial.Information;
using Tutorial.ZonePointer;
using TutorialUIData;

namespace Popwhirl.Game.Tests.Tutorial;

/// <summary>The in-level tutorial's step loop on level 1, with steps of the test's own, played with taps.</summary>
public sealed class TutorialLoopTests
{
    private static TutorialItem Window(ZoneType_Game kind, StepSOParametrs so, float wait = 0, int moves = 0) =>
        new() { zoneType = kind, CurrentSO = so, WaitTime = wait, WaitShootCount = moves, NeedFinger = true };

    /// <summary>
    /// Leaving out the cells gives an empty list, for placements that need none or that read Row
    /// and Column, which the test then sets itself. The size is wider than high on purpose: a
    /// square window can then be told from one that took this size.
    /// </summary>
    private static StepSOParametrs On(ZoneType_Game placement, params (int Row, int Column)[] cells)
    {
        var so = new StepSOParametrs { currentType = placement, isEnable = true, deltaSize = new Vector2(150, 90) };
        foreach (var (r, c) in cells) so.ShotRowAndColumn.Add(new TutorialCell(r, c));
        return so;
    }

    /// <summary>
    /// Story and Note share the PopupMessage zone type; actualPopupType and the data object filled
    /// beside it are what tell them apart.
    /// </summary>
    private static TutorialItem Story(string key, float wait = 0)
    {
        var step = new TutorialItem { zoneType = ZoneType_Game.PopupMessage, CurrentSO = new StepSOParametrs(), WaitTime = wait };
        step.TutorialPopupData.actualPopupType = TutorialPopupType.Story;
        step.TutorialPopupData.StoryData = new PopupData { DescriptionKey = key, DoButtonKey = "button_Next_text", type = Tutorial_PopupType.one_button, isEnableTirra = true };
        return step;
    }

    private static TutorialItem Note(string key)
    {
        var step = new TutorialItem { zoneType = ZoneType_Game.PopupMessage, CurrentSO = new StepSOParametrs() };
        step.TutorialPopupData.actualPopupType = TutorialPopupType.Note;
        step.TutorialPopupData.NoteData = new PopupDataNotic { DescriptionKey = key, TypeAction = TutorialActionType.touch };
        return step;
    }

    /// <summary>Level 1 in play, its own lessons replaced by these steps.</summary>
    private static LevelLoopStage Run(params TutorialItem[] steps)
    {
        // The steps must be in levelInfo before EnableTutorial is given it, and Restart must come
        // first to put the index back to the start. With no steps the tutorial is empty, which
        // suits tests that call the job points directly. The caller owns the returned stage and
        // has to dispose it.
        var stage = LevelLoopStage.InLevel();
        var info = stage.Screen.levelInfo!;
        info.tutorialInfo = new TutorialInfo { isNeedTutorial = true };
        info.tutorialInfo.items.AddRange(steps);
        // The level's own lessons were passed over; the run starts again from the first step.
        TutorialController.Instance!.Restart();
        TutorialController.Instance.EnableTutorial(info);
        stage.Runner.Step(3);
        return stage;
    }

    /// <summary>
    /// These read the static instance at each use, so they follow the stage now running and hold
    /// nothing over from an earlier test.
    /// </summary>
    private static TutorialController Driver => TutorialController.Instance!;
    private static ZonePointer Pointer => TutorialUI.Instance!.Pointer;
    private static TutorialPopupSaver Saver => TutorialUI.Instance!.saver!;

    /// <summary>
    /// Asks for activeInHierarchy, so an object under a hidden parent counts as hidden even if its
    /// own switch is on.
    /// </summary>
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;

    /// <summary>
    /// A move is over when the input lock lifts; the three extra frames give the tutorial time to
    /// react to it before the test looks.
    /// </summary>
    private static void Settle(LevelLoopStage stage)
    {
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the move to end");
        stage.Runner.Step(3);
    }

    /// <summary>
    /// First throws when the board has no such bubble, so a board without a group stops the test
    /// here. The match list counts the bubble itself, so two means it has at least one partner.
    /// </summary>
    private static ColorBubble InGroup(Spherix.Level level) =>
        level.Tiles.rows.SelectMany(r => r.row).Select(c => c.bubble).OfType<ColorBubble>().First(b => LevelUtils.GetMatches(level, b, null).Count >= 2);

    /// <summary>
    /// A list of one is the bubble alone, which makes a tap on it a miss.
    /// </summary>
    private static Bubble Lone(Spherix.Level level) =>
        level.Tiles.rows.SelectMany(r => r.row).Select(c => c.bubble).OfType<ColorBubble>().First(b => LevelUtils.GetMatches(level, b, null).Count == 1);

    /// <summary>
    /// Goes in at the object's screen point, as for buttons and windows; bubbles on the board are
    /// tapped with TapWorld through the game camera instead.
    /// </summary>
    private static void TapObject(LevelLoopStage stage, SceneObject obj)
    {
        stage.Runner.TapScreen(stage.Runner.ScreenPointOf(obj));
        stage.Runner.Step(2);
    }

    [Fact]
    public void A_step_that_waits_two_moves_shows_once_the_second_has_settled()
    {
        using var stage = Run(Window(ZoneType_Game.LevelGoals, On(ZoneType_Game.LevelGoals), moves: 2));
        var level = stage.Screen.CurrentLevel!;
        // The check stands before the tap, so the window is seen hidden after zero and after one
        // settled move. Only after the second move has settled do the asserts below the loop
        // expect it.
        for (int move = 1; move <= 2; move++)
        {
            Assert.False(Shown(Pointer.pointer!.sceneObject));
            // The group is looked up again for each move, since the move before it has changed the
            // board.
            stage.Runner.TapWorld(InGroup(level).transform.position, stage.Screen.gmaeCamera);
            Settle(stage);
        }
        Assert.True(Shown(Pointer.pointer!.sceneObject));
        Assert.True(Shown(Pointer.maskObject!.sceneObject));
        Assert.Equal(2, Driver.endedShots);
    }

    [Fact]
    public void Story_then_story_keeps_the_box_up_and_story_then_note_hides_it()
    {
        // The order gives both handovers in one run: step 0 to 1 is story to story, step 1 to 2 is
        // story to note.
        using var stage = Run(Story("tut_L1_Story_1"), Story("tut_L1_Story_2"), Note("tut_L1_Pair"));
        var box = Saver.tutorialPopupStory;
        stage.Runner.StepUntil(() => Shown(box.BodyObject), 120, "the first message");

        TapObject(stage, box.OkButton!.sceneObject);
        // Looked at right after the tap, before the second story is awaited, so a box that blinked
        // off between two stories would be caught.
        Assert.True(Shown(box.BodyObject));
        // The index alone may already name the new step while it is still being set up; needWait
        // says the step has reached its waiting state.
        stage.Runner.StepUntil(() => Driver.indexTutorialStep == 1 && Driver.needWait, 120, "the second message");
        Assert.True(Shown(box.BodyObject));
        Assert.True(Shown(Pointer.TutorialObject));

        TapObject(stage, box.OkButton!.sceneObject);
        Assert.False(Shown(box.BodyObject));
        stage.Runner.StepUntil(() => Driver.indexTutorialStep == 2 && Shown(Saver.Note), 120, "the note");
        Assert.False(Shown(Saver.Story));
        // Compares with the localized string for the key, so the test keeps passing when the
        // wording changes.
        Assert.Equal(LocalizationController.GetString("tut_L1_Pair"), Saver.tutorialPopupNote.desxriptionDown!.text);
    }

    [Fact]
    public void A_restart_mid_step_goes_back_to_the_first_step_with_everything_hidden_and_no_timer_left()
    {
        using var stage = Run(Window(ZoneType_Game.LevelGoals, On(ZoneType_Game.LevelGoals), wait: 1f), Story("tut_L1_Story_1"));
        stage.Runner.StepUntil(() => Shown(Pointer.pointer!.sceneObject), 120, "the window");
        // The restart's clearing, before the new attempt's start runs the lessons again from the top.
        _ = new RestartLevel(stage.Screen);
        stage.Runner.Step(2);
        Assert.Equal(0, Driver.indexTutorialStep);
        // One assert for three flags: any one of them left on fails it.
        Assert.False(Driver.needWait || Driver.showTutorial || Driver.breakSkipAtTime);
        Assert.False(Shown(Pointer.TutorialObject));
        Assert.False(Shown(Saver.Story) || Shown(Saver.Note));

        // The window's one-second timer went with the step: nothing moves the index on later.
        stage.Runner.StepSeconds(2f);
        Assert.Equal(0, Driver.indexTutorialStep);
        Assert.Null(Driver.waitPlugin);
    }

    [Fact]
    public void A_window_s_timer_ends_its_own_step_only_and_a_later_popup_keeps_its_own_time_limit()
    {
        // No tap is sent in this test, so only time can move the index: the window's second takes
        // it from 0 to 1, the story's own takes it from 1 to 2. The third step is there so that
        // index 2 is still a real step.
        using var stage = Run(Window(ZoneType_Game.LevelGoals, On(ZoneType_Game.LevelGoals), wait: 1f), Story("tut_L1_Story_1", wait: 1f), Story("tut_L1_Story_2"));
        stage.Runner.StepUntil(() => Driver.indexTutorialStep == 1 && Driver.needWait, 200, "the window's timer to end its step");
        stage.Runner.StepUntil(() => Driver.indexTutorialStep == 2, 200, "the story's own limit");
    }

    [Fact]
    public void A_window_over_a_bubble_is_square_over_an_empty_cell_it_takes_the_step_size()
    {
        // No steps are queued, so the loop leaves the job points alone and the test can place one
        // by hand.
        using var stage = Run();
        var level = stage.Screen.CurrentLevel!;
        var point = Driver.jobPoints.First(p => p.ZoneType == ZoneType_Game.ShowBubbleAtIndexAndShot);
        var full = level.Tiles.rows.SelectMany(r => r.row).First(c => c.bubble != null);
        var hole = level.Tiles.rows.SelectMany(r => r.row).First(c => c.bubble == null);
        var so = On(ZoneType_Game.ShowBubbleAtIndexAndShot);

        (so.Row, so.Column) = (full.Row, full.Column);
        Assert.True(point.SetParametrs(so, 0, true, PointerEvents.ListenerType.click, TutorialAOFType.Finger, 0, out _));
        // Width and height are compared to two decimals, as the size is worked out in floats.
        Assert.Equal(point.Size.X, point.Size.Y, 2);
        // Guards against the step's 150 by 90 being used when the cell holds a bubble.
        Assert.NotEqual(so.deltaSize, point.Size);
        var screenAt = stage.Screen.gmaeCamera!.WorldToScreenPoint(full.position);
        Assert.Equal(new Vector2(screenAt.X, screenAt.Y), new Vector2(point.transform.position.X, point.transform.position.Y));

        (so.Row, so.Column) = (hole.Row, hole.Column);
        // The same point is used again, so this also shows that the square size of the first
        // placement does not linger.
        Assert.True(point.SetParametrs(so, 0, true, PointerEvents.ListenerType.click, TutorialAOFType.Finger, 0, out _));
        Assert.Equal(so.deltaSize, point.Size);

        // Off the board the step cannot be placed, and says why.
        (so.Row, so.Column) = (99, 0);
        Assert.False(point.SetParametrs(so, 0, true, PointerEvents.ListenerType.click, TutorialAOFType.Finger, 0, out string why));
        Assert.Contains("off the board", why);
    }

    [Fact]
    public void A_cell_list_point_ends_on_the_third_cell_and_its_copies_on_each()
    {
        using var stage = Run();
        var cam = stage.Screen.gmaeCamera!;
        var level = stage.Screen.CurrentLevel!;
        // Row and column differ in the second and third cells, so swapping the two, or using the
        // wrong list index, gives another position.
        var cells = new[] { (1, 1), (2, 3), (3, 5) };
        var so = On(ZoneType_Game.Shot_MNOOGOO_Bubble, cells);
        var point = Driver.jobPoints.First(p => p.ZoneType == ZoneType_Game.Shot_MNOOGOO_Bubble);
        // Projects a cell's centre to the screen and drops the depth, the form in which the
        // points' positions are compared.
        Vector2 At((int Row, int Column) cell)
        {
            var p = cam.WorldToScreenPoint(level.GetGridItem(cell.Row, cell.Column)!.position);
            return new Vector2(p.X, p.Y);
        }

        Assert.True(point.SetParametrs(so, 0, true, PointerEvents.ListenerType.click, TutorialAOFType.Finger, 0, out _));
        // Given the whole list, a single point keeps only the last position, here cell (3, 5).
        // That is why one window per cell needs the copies below.
        Assert.Equal(At(cells[2]), new Vector2(point.transform.position.X, point.transform.position.Y));
        for (int i = 0; i < cells.Length; i++)
        {
            var copy = point.Clone();
            // The extra argument i picks the cell: for i = 1 the copy must report row 2 and column
            // 3.
            Assert.True(copy.SetParametrsD(so, 0, true, PointerEvents.ListenerType.click, TutorialAOFType.Finger, 0, i, out _));
            Assert.Equal(cells[i], (copy.Raw, copy.Column));
            Assert.Equal(At(cells[i]), new Vector2(copy.transform.position.X, copy.transform.position.Y));
        }
    }

    [Fact]
    public void A_tap_through_one_window_of_a_cell_list_is_one_move_and_the_other_windows_timers_stop()
    {
        // Run is not used because the cells have to be picked from the live board before the step
        // can be written; the same swap, Restart and EnableTutorial follow by hand.
        using var stage = LevelLoopStage.InLevel();
        var level = stage.Screen.CurrentLevel!;
        // Takes two bubbles of one group and finds the cell that holds each, since the step wants
        // rows and columns. Being of one group, a tap on either plays the same move.
        var group = LevelUtils.GetMatches(level, InGroup(level), null).Take(2).Select(b => level.Tiles.rows.SelectMany(r => r.row).First(c => c.bubble == b)).ToList();
        var info = stage.Screen.levelInfo!;
        info.tutorialInfo = new TutorialInfo { isNeedTutorial = true };
        info.tutorialInfo.items.Add(Window(ZoneType_Game.Shot_MNOOGOO_Bubble, On(ZoneType_Game.Shot_MNOOGOO_Bubble, group.Select(c => (c.Row, c.Column)).ToArray()), wait: 2f));
        info.tutorialInfo.items.Add(Story("tut_L1_Story_1"));
        Driver.Restart();
        Driver.EnableTutorial(info);
        stage.Runner.StepUntil(() => Pointer.pointersPack.Count(w => Shown(w.sceneObject)) == 2, 120, "both windows");

        // The board takes no tap past the mask.
        int moves = stage.Screen.PlayerBubbles!.NumBubblesLeft;
        stage.Runner.TapWorld(Lone(level).transform.position, stage.Screen.gmaeCamera);
        stage.Runner.Step(5);
        Assert.Equal(moves, stage.Screen.PlayerBubbles.NumBubblesLeft);

        // Tapping the window must pass through to the bubble beneath: the count falls by exactly
        // one, though two windows were open.
        TapObject(stage, Pointer.pointersPack[0].sceneObject);
        Settle(stage);
        Assert.Equal(moves - 1, stage.Screen.PlayerBubbles.NumBubblesLeft);
        stage.Runner.StepUntil(() => Driver.indexTutorialStep == 1 && Driver.needWait, 300, "the story after the cells");

        // The second window's two seconds pass: the story stays, its step unskipped.
        stage.Runner.StepSeconds(3f);
        Assert.Equal(1, Driver.indexTutorialStep);
        Assert.True(Shown(Saver.tutorialPopupStory.BodyObject));
    }

    [Fact]
    public void The_wall_hint_step_ends_with_the_next_tap_and_later_misses_past_its_count_show_the_hint_again()
    {
        // With a count of 2 the misses run like this: the first ends the step and hides the hint,
        // the second leaves it hidden, the third is past the count and brings it back.
        var so = new StepSOParametrs { currentType = ZoneType_Game.ReflectionFromWall, MissShotCount = 2 };
        using var stage = Run(new TutorialItem { zoneType = ZoneType_Game.ReflectionFromWall, CurrentSO = so });
        var hint = BackgroundAnimation.Instance!;
        var level = stage.Screen.CurrentLevel!;
        stage.Runner.StepUntil(() => hint.IsShowing, 120, "the wall hint");
        // Without the mask the board still takes taps, which the rest of this test relies on.
        Assert.False(Shown(Pointer.maskObject!.sceneObject));

        // The tap that hides the hint ends the step; it is the first miss.
        stage.Runner.TapWorld(Lone(level).transform.position, stage.Screen.gmaeCamera);
        Settle(stage);
        Assert.False(hint.IsShowing);
        stage.Runner.StepUntil(() => Driver.waitPlugin == null, 120, "the tutorial's end");
        // Index 1 is one past the only step, so the list has been played to its end.
        Assert.Equal(1, Driver.indexTutorialStep);

        stage.Runner.TapWorld(Lone(level).transform.position, stage.Screen.gmaeCamera);
        Settle(stage);
        Assert.False(hint.IsShowing);
        stage.Runner.TapWorld(Lone(level).transform.position, stage.Screen.gmaeCamera);
        Settle(stage);
        Assert.True(hint.IsShowing);
    }
}
