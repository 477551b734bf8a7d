/*
 * Follows one choice from the welcome screen's cards to the stored profile, the level's rig, the
 * booster panel's portrait and the analytics log. The steps depend on each other: the terms must
 * be accepted before a card is tapped, and the level must have started before its rig is read. The
 * head sprite's name shows which heroine a rig is dressed as.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Services;
using Spherix;

namespace Popwhirl.Game.Tests.Heroine;

/// <summary>The welcome screen's heroine choice, played with taps from a fresh profile through level 1 to its win.</summary>
public class HeroineChoiceTests
{
    [Fact]
    public void Kettra_chosen_on_the_welcome_screen_is_stored_sent_once_and_is_the_heroine_of_level_1_to_its_win()
    {
        using var game = GameHarness.StartFresh(tutorials: false);
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        var home = HomeScreen.Instance!;
        // Orlena starts chosen; a tap on Kettra's card moves the choice.
        Assert.Equal("Orlena", home.SelectedVariant());
        DressPageTests.TapAt(game, game.Find("Tirra_Kettra")!);
        Assert.Equal("Kettra", home.SelectedVariant());
        // Both cards are checked, because choosing one has to release the other; index 0 is Orlena
        // and index 1 is Kettra.
        Assert.Equal((false, true), (home.containersSelectable[0].isSelected, home.containersSelectable[1].isSelected));
        Assert.True(home.containersSelectable[1].Button_.SelectedState!.activeSelf);
        Assert.False(home.containersSelectable[0].Button_.SelectedState!.activeSelf);

        game.Tap("PlayButton");
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == 1, 1200, "level 1");
        Assert.Equal("Kettra", game.Store.GetString("PlayerTirraChange_HS"));
        var rig = GameScreen.Instance!.fox!.bones!;
        Assert.Equal("Tirra_Kettra_Head", rig.bones.First(b => b.BoneName == "Head").sprites[0].spriteRenderer!.sprite!.name);
        // Her own tail comes with her.
        Assert.True(rig.transform.Find("Legs/" + HeroineRig.TailName)!.sceneObject.activeInHierarchy);
        // Once charged, the panel's portrait is her, in the chosen variant.
        var panel = SceneObject.FindObjectOfType<CumulativeBoosterPanel>()!;
        // Sets the charge by hand and refreshes the portrait, which saves playing moves until the
        // panel fills.
        panel.stackedBubble = 1;
        panel.UpdateTirraVisual();
        game.Step();
        var bust = panel.TirraObject!.GetComponentInChildren<TirraBonesController>()!;
        Assert.True(bust.sceneObject.activeInHierarchy);
        Assert.Equal("Tirra_Kettra_Head", bust.bones.First(b => b.BoneName == "Head").sprites[0].spriteRenderer!.sprite!.name);
        // Counted here and again after the win, so an event repeated during the level would be
        // caught.
        var choices = AnalyticsStage.Engine.Where(l => AnalyticsStage.Name(l) == "GirlChoice").ToList();
        Assert.Single(choices);
        Assert.Contains("Kettra", choices[0].GetProperty("Data").GetString(), StringComparison.Ordinal);

        // She cheers along the level and celebrates its win, still Kettra.
        var seen = new List<string>();
        // Subscribed before the bot plays, since Played reports a state only as it starts and an
        // earlier celebration could not be seen afterwards.
        GameScreen.Instance.fox.stateMachine!.Played += seen.Add;
        Assert.Equal("won", Level.LevelBot.PlayOn(game.Runner, 11).Ending);
        game.Runner.StepUntil(() => seen.Contains(TirraPersAnimationStateMachine.EndGameState), 600, "her celebration");
        Assert.Equal("Tirra_Kettra_Head", rig.bones.First(b => b.BoneName == "Head").sprites[0].spriteRenderer!.sprite!.name);
        Assert.Single(AnalyticsStage.Engine, l => AnalyticsStage.Name(l) == "GirlChoice");
        Assert.Empty(game.ErrorLines);
    }
}
