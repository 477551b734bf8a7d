/*
 * Pins how a screen keeps its stack of open popups and, in step with it, a stack of the backdrop
 * panels behind them. Welcome brings a new game to the home screen, Open puts a popup on it by
 * template name, and the tests then close popups or tap the backdrop and read CurrentPopupsP and
 * currentPanelsP. Both stacks list the top entry first. A popup leaves the stack before its object
 * leaves the scene, so the game has to be stepped before an object is checked to be gone.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Popups;

public class PopupStackTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The terms are accepted here so that
    /// HomeScreen.Instance is ready for popups.
    /// </summary>
    private static GameHarness Welcome()
    {
        var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        return game;
    }

    /// <summary>
    /// OpenPopup hands the popup over through its last callback, not as a return value, so the game
    /// is stepped until that callback has filled the local.
    /// </summary>
    private static T Open<T>(GameHarness game, string name, bool stayOnBackdropTap = false, bool clearBackdrop = false, Action? onClose = null) where T : Popup
    {
        T? opened = null;
        HomeScreen.Instance!.OpenPopup<T>(new(name), new() { OnClose = onClose, StayOnBackdropTap = stayOnBackdropTap, ClearBackdrop = clearBackdrop }, p => opened = p);
        game.Runner.StepUntil(() => opened != null, 10, name + " opened");
        game.Step(2);
        return opened!;
    }

    /// <summary>A point of the screen outside every popup card: only a backdrop panel lies there.</summary>
    private static readonly Vector2 Corner = new(40, 40);

    [Fact]
    public void A_template_is_built_when_first_asked_for_and_then_kept_for_every_open()
    {
        using var game = Welcome();
        var controller = PopupController.GetInstance();
        // Matches on the object's name, not its class, because a ConfirmationPopup can also come
        // from a template of another name, such as ConfirmationPopup_Negative_New.
        bool IsConfirmation(Popup p) => p.sceneObject.name == ConfirmationPopup.PopupName.Text;
        // Has to run before the first GetPopup, which is what adds the template to the list.
        Assert.DoesNotContain(controller.popups, IsConfirmation);

        var template = controller.GetPopup<ConfirmationPopup>(ConfirmationPopup.PopupName);
        Assert.NotNull(template);
        Assert.False(template.sceneObject.activeInHierarchy);
        var opened = Open<ConfirmationPopup>(game, ConfirmationPopup.PopupName.Text);
        // The popup on screen is a separate object from the inactive template, so closing it
        // leaves the template for the next open.
        Assert.NotSame(template, opened);
        Assert.Same(template, controller.GetPopup<ConfirmationPopup>(ConfirmationPopup.PopupName));
        Assert.Single(controller.popups, IsConfirmation);
        // The right name with the wrong class yields null, even though the template is already
        // built.
        Assert.Null(controller.GetPopup<AlertPopup>(ConfirmationPopup.PopupName));
    }

    [Fact]
    public void Second_popup_lies_above_the_first_and_a_backdrop_tap_closes_only_the_top()
    {
        using var game = Welcome();
        var screen = HomeScreen.Instance!;
        var alert = Open<AlertPopup>(game, "AlertPopup");
        var confirm = Open<ConfirmationPopup>(game, "ConfirmationPopup");
        Assert.Equal(new Popup[] { confirm, alert }, screen.CurrentPopupsP.ToArray());
        var panels = screen.currentPanelsP.ToArray();
        Assert.Equal(2, panels.Length);
        // Index 0 is the top panel. The sibling order from bottom to top must be alert, top panel,
        // confirm, so that the top panel covers the alert but not its own popup.
        Assert.True(panels[0].transform.GetSiblingIndex() > alert.transform.GetSiblingIndex());
        Assert.True(confirm.transform.GetSiblingIndex() > panels[0].transform.GetSiblingIndex());
        game.StepSeconds(0.3f);
        Assert.Equal(0.85f, panels[1].color.a, 3);

        game.Runner.TapScreen(Corner);
        // The stacks shrink at the tap itself, while the popup's object lives on in its Close
        // state and is gone 1.1 seconds later.
        Assert.Equal(new Popup[] { alert }, screen.CurrentPopupsP.ToArray());
        Assert.Equal(new[] { panels[1] }, screen.currentPanelsP.ToArray());
        Assert.Equal("Close", confirm.animator!.GetCurrentStateName(0));
        Assert.True(confirm.IsAlive());
        game.StepSeconds(1.1f);
        Assert.False(confirm.IsAlive());
        Assert.False(panels[0].IsAlive());
        Assert.True(alert.IsAlive());
        Assert.Equal(0.85f, panels[1].color.a, 3);
    }

    [Fact]
    public void A_popup_closing_under_another_takes_off_itself_and_its_own_panel()
    {
        using var game = Welcome();
        var screen = HomeScreen.Instance!;
        var closes = 0;
        var lower = Open<AlertPopup>(game, "AlertPopup", onClose: () => closes++);
        var lowerPanel = screen.currentPanelsP.Peek();
        var upper = Open<ConfirmationPopup>(game, "ConfirmationPopup");
        var upperPanel = screen.currentPanelsP.Peek();

        // Three closes of the same popup must count as one: the callback runs once and the popup
        // above stays. Were the top entry simply popped, the upper popup would go instead.
        lower.Close();
        lower.Close();
        lower.FastClose();
        Assert.Equal(new Popup[] { upper }, screen.CurrentPopupsP.ToArray());
        Assert.Equal(new[] { upperPanel }, screen.currentPanelsP.ToArray());
        game.StepSeconds(1.2f);
        Assert.Equal(1, closes);
        Assert.False(lowerPanel.IsAlive());
        Assert.True(upper.IsAlive() && upperPanel.IsAlive());
    }

    [Fact]
    public void Fast_close_counts_as_closed_so_the_popup_is_never_taken_off_twice()
    {
        using var game = Welcome();
        var screen = HomeScreen.Instance!;
        var first = Open<AlertPopup>(game, "AlertPopup");
        var second = Open<AlertPopup>(game, "AlertPopup");
        second.FastClose();
        Assert.True(second.isClose);
        // With isClose already set, these three further ways of closing must do nothing. If one of
        // them took an entry off, the first popup or its panel would be missing below.
        second.Close();
        second.CloseMute();
        screen.ClosePopup(second);
        Assert.Equal(new Popup[] { first }, screen.CurrentPopupsP.ToArray());
        Assert.Single(screen.currentPanelsP);
        game.Step();
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
    }

    /// <summary>
    /// The flag picks the class asked for: true for AlertPopup, false for ConfirmationPopup. The
    /// last row names a settings template but asks for a ConfirmationPopup, so it is the class that
    /// fails to match.
    /// </summary>
    public static TheoryData<string, bool> MissingCases => new()
    {
        { "NoSuchPopup", true },
        { "alertpopup", true },
        { "SettingsPopup_vNEW", false },
    };

    /// <summary>An unknown name, another letter case, or a template of another class: nothing opens, the close callback runs once.</summary>
    [Theory]
    [MemberData(nameof(MissingCases))]
    public void Missing_template_logs_and_runs_the_close_callback_once(string name, bool asAlert)
    {
        using var game = Welcome();
        var screen = HomeScreen.Instance!;
        int closes = 0;
        if (asAlert) screen.OpenPopup<AlertPopup>(new(name), new PopupOptions { OnClose = () => closes++ });
        else screen.OpenPopup<ConfirmationPopup>(new(name), new PopupOptions { OnClose = () => closes++ });
        game.Step(5);
        Assert.Equal(1, closes);
        Assert.True(game.LogHas("Popup not found " + name));
        Assert.Empty(screen.CurrentPopupsP);
        Assert.Empty(screen.currentPanelsP);
    }

    [Fact]
    public void A_transparent_backdrop_still_takes_the_tap_and_closes_its_popup()
    {
        using var game = Welcome();
        var screen = HomeScreen.Instance!;
        Open<AlertPopup>(game, "AlertPopup", clearBackdrop: true);
        // An alpha of exactly 0 makes the panel invisible, yet the tap that follows must still
        // reach it.
        Assert.Equal(0f, screen.currentPanelsP.Peek().color.a);
        game.Runner.TapScreen(Corner);
        Assert.Empty(screen.CurrentPopupsP);

        Open<AlertPopup>(game, "AlertPopup", stayOnBackdropTap: true, clearBackdrop: true);
        game.StepSeconds(0.6f);
        game.Runner.TapScreen(Corner);
        Assert.Single(screen.CurrentPopupsP);
        // The button lies under the open popup's panel, so the tap must be swallowed and no
        // settings popup may appear.
        game.Runner.Tap("SettingsButton");
        game.Step(3);
        Assert.Null(game.Runner.FindObject<SettingsPopup>());
    }

    [Fact]
    public void Settings_button_opens_one_settings_popup_however_often_it_is_pressed()
    {
        using var game = Welcome();
        game.Tap("SettingsButton");
        var settings = game.AwaitPopup<SettingsPopup>();
        // Calls the handler directly, because a second tap would land on the open popup's backdrop
        // and never reach the button.
        HomeScreen.Instance!.OnSettingsButtonPressed();
        game.Step(3);
        Assert.Single(game.Runner.FindObjects<SettingsPopup>());
        Assert.Single(HomeScreen.Instance.CurrentPopupsP);
        Assert.Same(HomeScreen.Instance, settings.ParentScreen);
    }
}
