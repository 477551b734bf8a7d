using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

/// <summary>A pet rescued in play, through the real scenes: its flight to the slot and the counter's pass.</summary>
public class PetRescueRoadTests
{
    [Fact]
    public void A_pet_rescued_on_level_17_flies_to_its_slot_and_moves_its_bar_one_step()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("num_lives", 5);
            h.Store.SetInt("next_level_mainMap_", 17);
            // Today's login strip already claimed: Play is free to press on arrival.
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            Daily.DailyStage.WheelSpunToday(h.Store);
            // The level-progress chest stays ahead: its reward would cover the start popup.
            h.Store.SetInt(TutorChestState.Number.Key, Home.MainScreenStage.ChestNotDue(17));
            // A player at level 17 has seen the opening cut scene.
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            // The weekly league was shown today: Play is free to press on arrival.
            League.LeagueStage.SeenToday(h.Store);
            Home.MainScreenStage.FeedbackAnswered(h.Store);
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "main");
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(start, "PlayButton");
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1500, "play");
        var prem = PremialBoostersController.Instance!;
        bool shown = false;
        int taps = 0;
        (string Sprite, float Turn, System.Numerics.Vector3 At)? arrow = null;
        for (; taps < 40 && !shown && !GameLogic.Instance!.GameWon && !GameLogic.Instance.GameLost; taps++)
        {
            var level = GameScreen.Instance!.CurrentLevel!;
            var pair = Enumerable.Range(0, level.Rows).SelectMany(r => Enumerable.Range(0, level.Columns).Select(c => level.GetGridItem(r, c)?.bubble))
                .OfType<ColorBubble>().FirstOrDefault(b => b is not ColorBubbleCollectable && LevelUtils.GetNeighbours(level, b, false).Any(n => n is ColorBubble o && o.Type == b.Type));
            if (pair == null) break;
            game.Runner.TapWorld(pair.transform.position, GameScreen.Instance.gmaeCamera);
            for (int i = 0; i < 150 && !shown; i++)
            {
                game.Step();
                shown |= prem.popups.isShow;
                var mover = SceneObject.FindObjectOfType<IconMoverPetRescue>();
                if (arrow == null && mover != null && mover.sceneObject.activeInHierarchy) arrow = (mover.currentImage!.sprite!.name, mover.transform.eulerAngles.Z, mover.transform.position);
            }
        }
        Assert.True(shown, $"no pet counter after {taps} taps");
        game.Runner.StepUntil(() => !prem.popups.isShow, 600, "the pet counter's pass");
        // One pet, one step of the bar its kind feeds.
        Assert.Equal(new[] { 15, 15, 15, 16 }, prem.boosters.Select(b => b.Pet()).Order());
        // It flew as its own pet's arrow, the tip turned towards that pet's slot.
        var fed = prem.boosters.First(b => b.Pet() == 16);
        Assert.NotNull(arrow);
        Assert.Equal("PetArrow_" + (PetType)(int)fed.Type, arrow.Value.Sprite);
        var to = prem.Slot(fed.Type)!.transform.position - arrow.Value.At;
        float toward = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI;
        Assert.InRange(Math.Abs(Mathf.DeltaAngle(arrow.Value.Turn - 90f, toward)), 0f, 1f);
        Assert.Empty(game.ErrorLines);
    }
}
