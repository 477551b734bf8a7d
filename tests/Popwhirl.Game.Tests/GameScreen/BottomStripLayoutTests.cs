/*
 * Checks where the bottom strip of the level screen lands in windows of several shapes: the
 * few-moves banner, the booster panels and buttons, and the goals card. Most tests start a harness
 * at a given window size, step until play has begun, and then compare screen rectangles for
 * overlap or containment. The Rect helper finds an element by name and measures it, so the names
 * must match the objects in the scene. Game state is reached through static Instance properties,
 * which have values only after the scene has been stepped far enough.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public class BottomStripLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1560)]
    [InlineData(1280, 720)]
    public void The_few_moves_banner_leaves_the_charge_panel_the_pause_button_and_the_crystal_clear(int width, int height)
    {
        using var game = GameHarness.Start(new() { Width = width, Height = height, Dev = true, Scene = "GameScreen" });
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 900, "the level to play");
        // The banner is switched on directly, so no moves have to be spent first; the two steps
        // after it let the screen update before measuring.
        AddBallMassage.Instance!.SetActiveBody(true);
        game.Step(2);

        var banner = Rect(game, "FewMoves");
        foreach (var neighbour in new[] { "PauseButton", "RubyInGame", "ChargedPanel", "Colours", "MovesLeftHint", "PremiumSlots" })
            Assert.False(banner.Overlaps(Rect(game, neighbour)), $"the few-moves banner {banner} covers {neighbour} {Rect(game, neighbour)}");
        // The heroine stands where the banner shows: the banner is drawn after her, so its text stays whole.
        var bar = game.Runner.Find("FewMoves")!.transform.parent!;
        // Siblings are drawn in index order, so the lower index lies underneath. The pattern skips
        // the check when the bar has no Heroine child.
        if (bar.Find("Heroine") is { } heroine)
            Assert.True(heroine.GetSiblingIndex() < bar.Find("FewMoves")!.GetSiblingIndex(), "the heroine is drawn over the few-moves banner");
        // A real tap backs up the geometry: the pause popup opens only if the button still
        // receives input while the banner shows.
        game.Tap("PauseButton");
        game.AwaitPopup<PausePopup>();
    }

    [Fact]
    public void The_few_moves_banner_goes_when_the_level_is_won()
    {
        using var stage = LevelLoopStage.InLevel();
        // Three moves left is few enough to bring the banner up, once UpdateParams and two steps
        // have run.
        stage.Screen.PlayerBubbles!.NumBubblesLeft = 3;
        stage.Screen.PlayerBubbles.UpdateParams();
        stage.Runner.Step(2);
        // The reference is taken while the banner is visible and reused after the win, so the last
        // check reads this same object.
        var banner = stage.Runner.Find("FewMoves")!;
        Assert.True(banner.activeInHierarchy);

        stage.Win();
        stage.AwaitPopup<WinPopup>(60 * 30);

        Assert.False(banner.activeInHierarchy);
        Assert.False(AddBallMassage.Instance!.isShown);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(720, 1560)]
    public void The_booster_strip_lies_inside_the_window_and_under_the_board(int width, int height)
    {
        using var game = GameHarness.Start(new() { Width = width, Height = height, Dev = true, Scene = "GameScreen" });
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 900, "the level to play");
        game.Step(2);
        var screen = GameScreen.Instance!;
        var level = screen.CurrentLevel!;
        // Starts at the largest float so that the first bubble found replaces it. Screen y grows
        // upwards, so the smallest value is the board's lower edge.
        float lowest = float.MaxValue;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c)?.bubble is { } b)
                    lowest = MathF.Min(lowest, screen.gmaeCamera!.WorldToScreenPoint(b.transform.position - new System.Numerics.Vector3(0f, screen.tileHeight * 0.5f, 0f)).Y);
        // The full name is needed because Rect alone means this class's helper method in an
        // expression.
        var window = Popwhirl.Engine.Rect.MinMax(0, 0, width, height);
        foreach (var name in new[] { "ChargedPanel", "BoosterBar", "PremiumSlots", "Slot_MagicStick", "Slot_ShakeField", "PauseButton", "RubyInGame" })
        {
            var r = Rect(game, name);
            Assert.True(window.Contains(r.min) && window.Contains(r.max), $"{name} {r} leaves the window");
            // The strip is below the board when its top is no higher than the lowest bubble's
            // bottom edge; one pixel is allowed for rounding.
            Assert.True(r.yMax <= lowest + 1f, $"{name} {r} reaches over the board's lowest edge at {lowest}");
        }
        Assert.False(Rect(game, "ChargedPanel").Overlaps(Rect(game, "PremiumSlots")));
        Assert.False(Rect(game, "BoosterBar").Overlaps(Rect(game, "ChargedPanel")));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Every_booster_button_of_the_shooting_game_fits_its_bar(int width, int height)
    {
        // The match mode is turned off in BeforeBoot, ahead of the scene's start, so the level
        // comes up in the shooting mode with that mode's buttons.
        using var game = GameHarness.Start(new()
        {
            Width = width,
            Height = height,
            Dev = true,
            Scene = "GameScreen",
            BeforeBoot = h => HostState<MatchMode>.Of(h).isMatch = false,
        });
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 900, "the level to play");
        game.Step(2);
        var bar = Rect(game, "BoosterBar");
        var shown = GameScreen.Instance!.inGameBoostersWidget!.buttons.Where(b => b.sceneObject.activeInHierarchy).ToList();
        // The exact count also keeps the loop below from passing on an empty list.
        Assert.Equal(5, shown.Count);
        var window = Popwhirl.Engine.Rect.MinMax(0, 0, width, height);
        var placed = new List<Rect>();
        // Nothing stands over the buttons: the heroine's spot in the bottom bar is within the bar's reach here.
        if (game.Runner.Find("BoosterBar")!.transform.parent!.Find("Heroine") is RectTransform heroine && heroine.sceneObject.activeInHierarchy)
            placed.Add(heroine.GetScreenRect());
        foreach (var b in shown)
        {
            var r = ((RectTransform)b.transform).GetScreenRect();
            Assert.True(bar.Contains(r.min) && bar.Contains(r.max), $"{b.sceneObject.name} {r} leaves the bar {bar}");
            Assert.True(window.Contains(r.min) && window.Contains(r.max), $"{b.sceneObject.name} {r} leaves the window");
            // The check runs before r is added, as r would otherwise overlap itself. Comparing
            // each button with those already placed covers every pair once.
            Assert.DoesNotContain(placed, other => other.Overlaps(r));
            placed.Add(r);
        }
    }

    [Fact]
    public void Four_goals_fit_the_goals_card()
    {
        using var game = Popwhirl.Game.Tests.Level.MainLevelStage.Boot(40, 1);
        game.Step(2);
        var widgets = LevelGoalsWidget.Instance!.widgets;
        // Confirms that the level really has four goals before their fit is judged.
        Assert.Equal(4, widgets.Count);
        var card = Rect(game, "Goals");
        foreach (var w in widgets)
        {
            var r = ((RectTransform)w.transform).GetScreenRect();
            Assert.True(card.Contains(r.min) && card.Contains(r.max), $"a goal at {r} leaves the card {card}");
        }
    }

    /// <summary>
    /// Inactive objects are included, so an element can be measured while it is hidden. The cast
    /// throws if the named object has no RectTransform.
    /// </summary>
    private static Rect Rect(GameHarness game, string name) =>
        ((RectTransform)game.Runner.Find(name, includeInactive: true)!.transform).GetScreenRect();
}
