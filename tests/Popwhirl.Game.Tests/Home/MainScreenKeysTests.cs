/*
 * Presses keys on the main screen and checks what answers them. The back key is tried from five
 * starting states and against an entry step that waits on a popup, and a held chord is tried with
 * the dev setting on and off. Results are read from the popup stack, the shop's IsOpen, the step's
 * end callback and the coin and life counts.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

public class MainScreenKeysTests
{
    /// <summary>
    /// What is open when Escape is pressed. With Nothing the key opens the settings; with Settings,
    /// QuitQuestion or ShopOpen it leaves the stack empty; with NameEntry the popup stays, since
    /// the back key does not dismiss it.
    /// </summary>
    public enum Before { Nothing, Settings, QuitQuestion, ShopOpen, NameEntry }

    [Theory]
    [InlineData(Before.Nothing, "SettingsPopup_vNEW", 1)]
    [InlineData(Before.Settings, null, 0)]
    [InlineData(Before.QuitQuestion, null, 0)]
    [InlineData(Before.ShopOpen, null, 0)]
    [InlineData(Before.NameEntry, "EnterNamePopup", 1)]
    public void The_back_key_ladder(Before before, string? topAfter, int openAfter)
    {
        using var game = MainScreenStage.Arrive();
        var screen = LevelScreen.Instance!;
        switch (before)
        {
            case Before.Settings:
                screen.OnSettingsButtonPressed();
                game.AwaitPopup<SettingsPopup>();
                break;
            case Before.QuitQuestion:
                screen.OnSettingsButtonPressed();
                // The question is raised from the settings, and the expected count of 0 means that
                // a single Escape leaves neither of them open.
                game.AwaitPopup<SettingsPopup>().QuitApp();
                game.AwaitPopup<ConfirmationPopup>();
                break;
            case Before.ShopOpen:
                StoreController.Instance!.SetActive(true);
                game.StepSeconds(0.3f);
                break;
            case Before.NameEntry:
                screen.OpenPopup<EnterNamePopup>(new("EnterNamePopup"));
                game.AwaitPopup<EnterNamePopup>();
                break;
        }

        game.Runner.PressKey(KeyCode.Escape);
        // The shop closes over its 0.2 s animation.
        game.StepSeconds(0.3f);

        Assert.Equal(openAfter, screen.CurrentPopupsP.Count);
        Assert.Equal(topAfter, MainScreenStage.Top?.sceneObject.name);
        Assert.False(StoreController.Instance!.IsOpen);
        Assert.False(game.Backend.quitRequested);
    }

    [Fact]
    public void Closing_everything_at_once_still_ends_the_entry_step_that_waits_on_a_popup()
    {
        using var game = MainScreenStage.Arrive();
        // The copied alert has to be registered before the step runs, because the step opens its
        // popup by this name.
        MainScreenStage.AddPopupTemplate(LevelScreenSteps.FortunePopupName);
        bool ended = false;
        LevelScreenSteps.CheckFortuneAndShowHard(() => ended = true);
        game.Runner.StepUntil(() => MainScreenStage.Top != null, 60, "the wheel");
        game.Runner.PressKey(KeyCode.Escape); // the wheel closes
        game.Runner.StepUntil(() => ended, 300, "the wheel's end");

        ended = false;
        LevelScreenSteps.CheckFortuneAndShowHard(() => ended = true);
        game.Runner.StepUntil(() => MainScreenStage.Top != null, 60, "the wheel again");
        // The question now lies over the wheel, so the next Escape reaches the question first and
        // the wheel is closed only as part of closing everything.
        LevelScreen.Instance!.OpenPopup<ConfirmationPopup>(new("ConfirmationPopup"));
        game.AwaitPopup<ConfirmationPopup>();
        game.Runner.PressKey(KeyCode.Escape);
        // Checked straight after the key, without the 300-step allowance of the first round: the
        // step's end must not wait for a later frame.
        Assert.True(ended);
        Assert.Empty(LevelScreen.Instance.CurrentPopupsP);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_makers_chords_act_only_in_the_makers_build(bool dev)
    {
        using var game = MainScreenStage.Arrive(dev: dev);
        // The item is added before the chord is pressed, and its 1000 coins are the gain expected
        // in the dev build.
        LivesSystem.Config.IapItems!.Add(new IapItem { StoreId = "debug.grant", PurCode = "999", NumCoins = 1000 });
        int crystals = CoinsSystem.GetCoins();
        int lives = LivesSystem.LifeCount();

        // A stays held across both presses and is released only afterwards, so R and G each arrive
        // as part of a chord.
        game.Runner.HoldKey(KeyCode.A);
        game.Step(2);
        game.Runner.PressKey(KeyCode.R);
        game.Runner.PressKey(KeyCode.G);
        game.Runner.ReleaseKey(KeyCode.A);
        game.Step(3);

        // A grant may still sit in CrystalBuffer, so the buffer is added to the balance. The
        // starting figure came from GetCoins alone, which requires an empty buffer at the start.
        Assert.Equal(dev ? crystals + 1000 : crystals, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        Assert.Equal(dev ? lives - 1 : lives, LivesSystem.LifeCount());
    }
}
