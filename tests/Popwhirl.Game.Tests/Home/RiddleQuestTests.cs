using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>The riddle quest as shipped: its riddle steps, its ease booster and its zone step.</summary>
public class RiddleQuestTests
{
    private static GameHarness PlayStep(int step, int variant, int seed = 11) => GameHarness.Start(new()
    {
        Traces = false,
        Seed = seed,
        Width = 540,
        Height = 960,
        Scene = "GameScreen",
        BeforeBoot = h =>
        {
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            h.MakeCurrent();
            // The quest's record as the catalogue hands it on: its step levels numbered and marked riddles.
            var quest = RecordCopy.Of(Resources.Load<StandartQuestsInfo>("Quests/Quest_Riddle1")!);
            Assert.Equal(StandardQuestType.Riddle, quest.QuestType);
            var hard = quest.levelsDataHard[step - 1];
            for (int k = 0; k < hard.levels.Count; k++)
            {
                var level = RecordCopy.Of(hard.levels[k]);
                level.isRiddle = true;
                level.Number = step;
                level.Levelkey = SortedLevelInfoType.dung_;
                level.LIQuestData = new LevelInfoQuestData { isQuest = true, UniqueQuestGroupID = quest.QuestGroupID };
                hard.levels[k] = level;
            }
            hard.getHardLevel = variant;
            GlobalStates.isQuest = true;
            GlobalStates.questLevelData = quest;
            GlobalStates.levelData = hard.getLevel;
            LevelInfoSaver.actualSort = SortedLevelInfoType.dung_;
            h.Store.SetInt(LevelProgress.LastSelected["dung_"].Key, step);
        },
    });

    private static void AwaitPlay(GameHarness game) =>
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1500, "the step in play");

    /// <summary>
    /// The bar's ease button, tapped with two owned: a step with an easier variant restarts on it and
    /// spends one; a step on its easiest variant keeps both and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, false)]
    public void The_ease_button_moves_to_an_easier_variant_only_where_one_is_left(int step, int variant, bool easier)
    {
        using var game = PlayStep(step, variant);
        AwaitPlay(game);
        Assert.True(GlobalStates.isQuest);
        Assert.Equal(easier, GameScreen_Boosters.IsEnableEaseBooster());
        BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(PurchasableBoosterBubbleType.EaseLevel, 2);
        var played = GameScreen.Instance!.levelInfo!;
        var button = SceneObject.FindObjectsOfType<InGameBoosterButton>().Single(b => b.boosterBubbleType == PurchasableBoosterBubbleType.EaseLevel && b.sceneObject.activeInHierarchy);

        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Runner.Step(30);
        if (easier) AwaitPlay(game);

        Assert.Equal(easier ? 1 : 2, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel));
        var hard = GlobalStates.questLevelData!.levelsDataHard[step - 1];
        Assert.Equal(easier ? variant + 1 : variant, hard.getHardLevel);
        Assert.Equal(hard.levels[hard.getHardLevel].Comments, GameScreen.Instance!.levelInfo!.Comments);
        if (!easier) Assert.Same(played, GameScreen.Instance.levelInfo);
    }
}
