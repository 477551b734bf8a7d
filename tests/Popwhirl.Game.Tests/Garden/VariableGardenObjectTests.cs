/*
 * Takes the fountain through its two-step purchase and through restyling one piece. Buying goes
 * through the selection panel twice, first for the shape and then for its preset, and only then
 * are stars poured. Restyling starts with a long press on a piece and reuses the same panel.
 * OpenPanel, Choose and Hold carry these steps, and the tests compare the selectors' indexes and
 * the sprite names.
 */
using Popwhirl.Engine;
using static Popwhirl.Game.Tests.Garden.GardenStage;

namespace Popwhirl.Game.Tests.Garden;

/// <summary>The fountain, a garden object that comes in shapes: a part, then that part's preset, then the pour; its pieces restyled by a long press.</summary>
public class VariableGardenObjectTests
{
    private const string Fountain = "GARDEN_ZONE_2_Key_Orchard_OBJECT_Evolution_Key_Fountain_1";

    private static VariableGardenMapElement FountainOf(GameHarness game) =>
        game.Runner.FindObjects<VariableGardenMapElement>().Single(e => e.Key == "Fountain");

    /// <summary>
    /// One of two panels is in use, visual or visualUp, so this is called again after each step
    /// that may open the other one. It fails when neither is open.
    /// </summary>
    private static GardenSelector OpenPanel()
    {
        var ui = GardenUI.Instance!;
        var panel = ui.visual.body!.sceneObject.activeSelf ? ui.visual : ui.visualUp;
        Assert.True(panel.body!.sceneObject.activeSelf, "the selection panel is open");
        return panel;
    }

    /// <summary>
    /// The choice counts from 0 among the active items only, so hidden entries do not shift it.
    /// </summary>
    private static void Choose(GameHarness game, GardenSelector panel, int choice)
    {
        var items = panel.Parent!.GetComponentsInChildren<GardenUI_SelectItem>().Where(i => i.sceneObject.activeInHierarchy).ToList();
        Press(game, items[choice].selectedButton);
    }

    [Fact]
    public void A_preset_of_the_chosen_part_sets_only_that_parts_styles_and_the_pour_begins()
    {
        using var game = Arrive(h =>
        {
            // Two entries are needed: stars to pour, and stars already spent, because the buy
            // button waits for a spent total.
            h.Store.SetString(CoinsSystem.Stars.Key, "20");
            h.Store.SetString("Num_stars_coins_CS_Spanded", "5");
        });
        var fountain = FountainOf(game);
        var obj = fountain.currentContainer!;
        Assert.Equal("Orchard", obj._gardenContainer!.Key);
        var round = obj.selectorsVariable[0];
        var tall = obj.selectorsVariable[1];

        Press(game, fountain.BuyButton);
        var parts = OpenPanel();
        Choose(game, parts, 1);
        Assert.Equal(1, obj.SelectedVariableIndex);
        Assert.True(fountain.Containers[1].selectedBody!.activeSelf);
        Assert.False(fountain.Containers[0].selectedBody!.activeSelf);
        // This press only moves on to the presets; the tall shape's styles are still at 0
        // afterwards.
        Press(game, parts.buyButton);

        var presets = OpenPanel();
        Assert.All(tall.selectors, v => Assert.Equal(0, v.SelectedIndex));
        Choose(game, presets, 1);
        Press(game, presets.buyButton);

        // Preset 1 puts every selector of the tall shape on 1 and leaves those of the round one
        // alone.
        Assert.All(tall.selectors, v => Assert.Equal(1, v.SelectedIndex));
        Assert.All(round.selectors, v => Assert.Equal(0, v.SelectedIndex));
        Assert.True(obj.IsBuy);
        // Of the 20 stars 6 have gone into the fountain, which leaves 14.
        Assert.Equal(14, GardenController.Instance!.StarCount_Collected);
        game.Runner.StepUntil(() => obj.isStartTimer, 600, "the fountain's timer");

        // Built on this screen, its pieces restyle at once.
        game.Clock.Advance(TimeSpan.FromSeconds(obj.BuyData.Time + 1));
        game.Runner.StepUntil(() => fountain.buildStates.ReadyButton!.sceneObject.activeInHierarchy, 300, "the ready view");
        Press(game, fountain.buildStates.ReadyButton);
        game.Runner.StepSeconds(1f);
        Hold(game, fountain.Containers[1].containers[0]);
        Assert.Equal(2, OpenPanel().Parent!.GetComponentsInChildren<GardenUI_SelectItem>().Count(i => i.sceneObject.activeInHierarchy));
    }

    /// <summary>
    /// Pointer down, time passing and pointer up are each followed by steps, so the game sees them
    /// one after another; without the clock's jump the press would be an ordinary tap.
    /// </summary>
    private static void Hold(GameHarness game, LongImageContainer piece)
    {
        var at = game.Runner.ScreenPointOf(piece.longButton!.sceneObject);
        game.Runner.AwaitClickGuard();
        game.Backend.PointerMove(at);
        game.Backend.PointerDown(at);
        // The hold is timed by the wall clock.
        game.Step(2);
        game.Clock.Advance(TimeSpan.FromSeconds(2.2));
        game.Step(3);
        game.Backend.PointerUp(at);
        game.Step(3);
    }

    [Fact]
    public void A_pieces_restyle_by_a_long_press_is_kept_across_a_restart()
    {
        // The fountain is stored as bought in its round shape, so the test can restyle it without
        // a purchase.
        using var game = Arrive(h =>
        {
            h.Store.SetInt(Fountain + "_BuyState", 1);
            h.Store.SetInt(Fountain + "_SelectedVariable", 0);
        }, fresh: true);
        var fountain = FountainOf(game);
        var basin = fountain.Containers[0].containers[0];
        Assert.True(fountain.ActivateObject!.activeSelf);
        Assert.Equal("Garden_Fountain_Round_Basin_Stone_Winter", basin.sp[0].sprite!.name);

        Hold(game, basin);
        var menu = OpenPanel();
        Choose(game, menu, 1);
        game.Step(3);
        // The new look shows as soon as it is chosen, before the buy button confirms it.
        Assert.Equal("Garden_Fountain_Round_Basin_Marble_Winter", basin.sp[0].sprite!.name);
        Press(game, menu.buyButton);

        game.Restart();
        AwaitArrival(game);
        // The restart builds the garden again, so the fountain and its pieces must be looked up
        // anew.
        fountain = FountainOf(game);
        var variant = fountain.currentContainer!.selectorsVariable[0].selectors[0];
        Assert.Equal(1, variant.SelectedIndex);
        // Only the held piece was restyled; the next selector of the same shape keeps 0.
        Assert.Equal(0, fountain.currentContainer.selectorsVariable[0].selectors[1].SelectedIndex);
        Assert.Equal("Garden_Fountain_Round_Basin_Marble_Winter", fountain.Containers[0].containers[0].sp[0].sprite!.name);
    }
}
