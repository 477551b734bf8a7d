/*
 * Checks how level progress is drawn in the start popup's strip of cards and on the level map, and
 * what a tap or drag on the map does. Most tests prepare stored stars and enemy goals, open the
 * popup or map by tapping its button, and compare sprites and active objects with the level's
 * state. That order matters: the marks are set before the cards or buttons are shown. The last
 * test builds a stars counter by hand, with no scene around it.
 */
using LevelEditor.GOAL;
using Popwhirl.Engine;
using Spherix;
using Target.Handler;

namespace Popwhirl.Game.Tests.Home;

/// <summary>The strip's level cards, the level map's buttons and marks, and the map's stars counters.</summary>
public class LevelMapTests
{
    private static void Stars(EngineHost h, int level, int stars) => h.Store.SetInt("level_stars_mainMap_" + level, stars);

    /// <summary>
    /// Level 6 is stored with two stars and level 5 with zero, though both lie behind the next
    /// level, 7. The zero is a case of its own: a played level without stars is drawn with three.
    /// </summary>
    private static GameHarness AtSeven() => MainScreenStage.Arrive(next: 7, seed: h =>
    {
        Stars(h, 6, 2);
        Stars(h, 5, 0);
    });

    /// <summary>
    /// Adds the goal to the level object that LevelInfoSaver hands out, so the later lookups by the
    /// strip and the map find it there.
    /// </summary>
    private static void MarkEnemy(params int[] levels)
    {
        foreach (int n in levels)
            LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, n)!.NewGoals.Add(new NewGoalItem { type = GoalType.ShotEnemy });
    }

    [Fact]
    public void Cards_show_current_played_and_locked_levels_and_what_each_level_brings()
    {
        using var game = AtSeven();
        var targets = LevelScreen.TargetData!;
        // Feature levels follow the player group's unlock row.
        bool Feature(int n) => targets.smallPrufs.HasTarget(n, out _);
        // The feature level is searched for instead of fixed, as it depends on the player's group.
        // First throws if levels 2 to 10 hold none, so the test cannot pass without one.
        int feature = Enumerable.Range(2, 9).First(Feature);
        int[] plain = Enumerable.Range(2, 9).Where(n => !Feature(n)).Take(3).ToArray();
        int pet = plain[0], enemy = plain[1], none = plain[2];
        // The conflicts are built on purpose: the enemy level also has a pet, and the feature
        // level has both a pet and an enemy. Only so can the checks below tell which icon wins.
        targets.petState.BritishOpenLevel = pet;
        targets.petState.HaskiOpenLevel = enemy;
        targets.petState.MainKunOpenLevel = feature;
        MarkEnemy(enemy, feature);
        game.Tap("PlayButton");
        var popup = game.AwaitPopup<StartGamePopup>();
        game.StepSeconds(0.6f);
        var cards = popup.levelScroll!.inJob.ToDictionary(c => c.LevelNumber);
        Assert.Equal(Enumerable.Range(1, 10), cards.Keys);

        // Lists the star objects that are switched on. Each object stands for a whole count, so
        // two stars give "2" and not "1,2".
        string Shown(LevelButton_SGP c) => string.Join(",", new[] { ("1", c.star1), ("2", c.star2), ("3", c.star3) }.Where(s => s.Item2!.activeSelf).Select(s => s.Item1));
        Assert.True(cards[7].numLevelTextPink!.sceneObject.activeSelf);
        Assert.False(cards[7].numLevelTextBlue!.sceneObject.activeSelf);
        Assert.Equal("", Shown(cards[7]));
        Assert.Equal("2", Shown(cards[6]));
        Assert.True(cards[6].numLevelTextBlue!.sceneObject.activeSelf);
        Assert.Equal("3", Shown(cards[5]));
        Assert.Equal(cards[8].lockedButtonSprite, cards[8].buttonImage!.sprite);
        // A locked card shows neither of the two numbers, only its locked sprite.
        Assert.False(cards[8].numLevelTextPink!.sceneObject.activeSelf || cards[8].numLevelTextBlue!.sceneObject.activeSelf);
        Assert.Equal("", Shown(cards[8]));

        // A feature icon beats the enemy, the enemy a pet.
        Assert.Equal(cards[pet].Britain, cards[pet].goalPetObject!.sprite);
        Assert.Equal(cards[enemy].draxel, cards[enemy].goalPetObject!.sprite);
        targets.smallPrufs.HasTarget(feature, out var icon);
        Assert.NotNull(icon);
        Assert.Equal(icon, cards[feature].goalPetObject!.sprite);
        Assert.True(cards[feature].goalPetObject!.sceneObject.activeSelf);
        Assert.False(cards[none].goalPetObject!.sceneObject.activeSelf);

        // A played level's badge shows the heroine's place among the level's rivals, with its overlay unless she leads.
        int place = LevelInfoSaver.GetSingleton()!.BotsData.PlaceOf(cards[6].levelInfo!);
        // The overlay shows only when she is not first, so this guards the next check against
        // level data that would put her in the lead.
        Assert.True(place > 1);
        Assert.True(cards[6].LeaderObject!.activeSelf && cards[6].liderOverlay!.activeSelf);
        Assert.Equal(place.ToString(), cards[6].leaderNumber!.text);
        Assert.False(cards[7].LeaderObject!.activeSelf);
        Assert.Empty(game.ErrorLines);
    }

    private static LevelMapPanel OpenMap(GameHarness game)
    {
        game.Tap("MapButton");
        var map = game.AwaitPopup<LevelMapPanel>();
        game.Step(3);
        return map;
    }

    /// <summary>
    /// Single throws when the map has no button for the level or has two, so each lookup also
    /// checks that the number is unique.
    /// </summary>
    private static LevelButton Button(LevelMapPanel map, int level) => map.elements.SelectMany(e => e.buttons).Single(b => b.NumLevel == level);

    [Fact]
    public void Map_buttons_show_their_state_and_open_the_start_popup_of_their_level()
    {
        using var game = AtSeven();
        var map = OpenMap(game);
        // Up to the chapter after the next level's, numbered in order.
        Assert.Equal(Enumerable.Range(1, 25), map.elements.SelectMany(e => e.buttons).Select(b => b.NumLevel));
        Assert.Equal(Button(map, 7).currentButtonSprite, Button(map, 7).buttonImage!.sprite);
        Assert.True(Button(map, 6).star2!.activeSelf);
        Assert.True(Button(map, 5).star3!.activeSelf);
        Assert.Equal(Button(map, 8).lockedButtonSprite, Button(map, 8).buttonImage!.sprite);
        // The locked look alone would not stop a tap; the button itself must be off too.
        Assert.False(Button(map, 8).GetComponent<AnimatedButton>()!.Interactable);
        // A feature level shows its icon in place of the number.
        int feature = Enumerable.Range(1, 25).First(n => LevelScreen.TargetData!.smallPrufs.HasTarget(n, out _));
        Assert.NotNull(Button(map, feature).featureIcon);
        Assert.False(Button(map, feature).numLevelTextBlue!.sceneObject.activeSelf || Button(map, feature).numLevelTextPink!.sceneObject.activeSelf);
        // The counter adds up stored stars: 2 from level 6 and 0 from level 5, although level 5's
        // button is drawn with three.
        Assert.Equal("2", map.elements[0].StarsCounter!.text!.text);
        Assert.NotNull(map.pointer);
        // The pointer is a child of the button it marks, so its parent gives the level it points
        // at.
        Assert.Equal(7, map.pointer!.GetComponentInParent<LevelButton>()!.NumLevel);

        // A played level: its start popup, with the strip on that level. The lives are read as the
        // lives system keeps them, so a player without a stored count has all of them.
        game.Store.DeleteKey(LivesSystem.Lives.Key);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(Button(map, 6).sceneObject));
        var start = game.AwaitPopup<StartGamePopup>();
        game.StepSeconds(0.6f);
        Assert.Equal(6, start._numLevel);
        Assert.Equal(6, start.levelScroll!.currentButton!.LevelNumber);
        Assert.Equal(map.elements[0].BackgroundSprite, start.background);
        Assert.Empty(game.ErrorLines);
    }

    [Theory]
    [InlineData(0, 1, true)] // a tap
    [InlineData(40, 6, false)] // a slow drag
    [InlineData(40, 0, false)] // a flick: it moves and lets go in one frame
    public void A_drag_of_the_map_that_starts_on_a_level_opens_nothing(int distance, int steps, bool opens)
    {
        using var game = AtSeven();
        var map = OpenMap(game);
        var content = map.GetComponentInChildren<ScrollRect>()!.content!;
        float before = content.anchoredPosition.Y;
        var runner = game.Runner;
        runner.AwaitClickGuard();
        var from = runner.ScreenPointOf(Button(map, 6).sceneObject);
        runner.Backend.PointerDown(from);
        runner.Step();
        // Six steps over 40 pixels move the pointer by about 6.7 pixels a frame. With no steps the
        // loop is skipped, and the release 40 pixels away is the first the map hears of any
        // movement.
        for (int i = 1; i <= steps; i++)
        {
            runner.Backend.PointerMove(from + new System.Numerics.Vector2(0, distance * i / (float)steps));
            runner.Step();
        }
        runner.Backend.PointerUp(from + new System.Numerics.Vector2(0, distance));
        runner.Step(30);
        // The map is itself an open popup, so the check looks for the start popup by type and not
        // by the number open.
        Assert.Equal(opens, LevelScreen.Instance!.CurrentPopupsP.Any(p => p is StartGamePopup));
        // A drag over several frames scrolls the map with it.
        if (steps > 1) Assert.True(MathF.Abs(content.anchoredPosition.Y - before) > 10f);
    }

    /// <summary>
    /// With enemies on 12 and 15, next level 13 has 12 behind it and gets 15, while next level 12
    /// counts as coming itself. At next level 2 the target stays -1 and no marker is looked up.
    /// </summary>
    [Theory]
    [InlineData(13, 15)]
    [InlineData(12, 12)]
    [InlineData(2, -1)]
    public void The_enemy_marker_sits_on_the_first_coming_enemy_level(int next, int marked)
    {
        using var game = MainScreenStage.Arrive(next: next);
        // The goals have to be added before the map opens, since the marker's level is read right
        // after that.
        MarkEnemy(12, 15);
        OpenMap(game);
        var handler = TargetInMapHandler.Instance!;
        Assert.Equal(marked, handler.targetDraxelLevel);
        if (marked > 0) Assert.Equal(marked, handler.DraxelTarget_Instance!.GetComponentInParent<LevelButton>()!.NumLevel);
    }

    [Fact]
    public void A_pieces_stars_are_its_levels_stars_plus_three_per_step_of_each_completed_quest_on_it()
    {
        using var game = GameHarness.Bare("Stars");
        game.Host.MakeCurrent();
        var buttons = new List<LevelButton>();
        int[] stars = [3, 2, 0];
        for (int i = 0; i < 3; i++)
        {
            var b = new SceneObject("Level").AddComponent<LevelButton>();
            b.NumLevel = i + 1;
            buttons.Add(b);
            KeyValueStore.SetInt("level_stars_mainMap_" + (i + 1), stars[i]);
        }
        var quest = new StandartQuestsInfo { DungeonName = "Cave", QuestGroupID = "cave" };
        // Four steps at three stars each make the quest worth 12 once it is completed.
        for (int i = 0; i < 4; i++) quest.levelsDataHard.Add(new StandartInfoStepsToLevel());
        LevelInfoSaver.LevelQuestData.Add(quest);
        var opener = new SceneObject("Opener").AddComponent<QuestOpenner>();
        opener.QuestName = "Cave";
        // No quest bears this name, so the opener must add nothing and cause no failure.
        var stranger = new SceneObject("Other").AddComponent<QuestOpenner>();
        stranger.QuestName = "Nowhere";
        var counter = new SceneObject("Counter").AddComponent<SVGStarsCounter>();
        counter.text = new SceneObject("Text").AddComponent<RichText>();

        counter.Initialize(buttons, [opener, stranger]);
        // The levels give 3 + 2 + 0 = 5; the quest on this piece is not completed yet and adds
        // nothing.
        Assert.Equal("5", counter.text.text);
        quest.isComplited = true;
        // Asks for a new count after the quest's state has changed: 5 from the levels and 4 × 3
        // from the quest make 17.
        counter.ReSearchButtons();
        Assert.Equal("17", counter.text.text);
    }
}
