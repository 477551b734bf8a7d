/*
 * Tests the rig that draws the heroine, first alone and then through the game. The first test
 * builds a rig and feeds SetData hand-made items, to show that a kind's reset runs before its
 * item's own parts are applied. The second buys a piece in the shop and follows it from the
 * store's preview to the rig of the next level, with the helpers of DressPageTests. Both read the
 * result from the renderers, found by bone name and renderer key.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.Tests.Heroine.DressPageTests;

namespace Popwhirl.Game.Tests.Heroine;

/// <summary>The heroine's rig: the dresser's reset-then-item rule, and what she wears reaching the level.</summary>
public class HeroineRigTests
{
    /// <summary>
    /// First throws when the bone or key is missing, so a misspelt name fails the test instead of
    /// passing as an empty renderer.
    /// </summary>
    private static Image Renderer(TirraBonesController rig, string bone, string key) =>
        rig.bones.First(b => b.BoneName == bone).sprites.First(s => s.SpriteRendererKey == key).spriteRenderer!;

    /// <summary>
    /// Makes an item with one part that sets a single renderer. With shown false the part switches
    /// that renderer off, which is how a hat can hide what lies beneath it.
    /// </summary>
    private static FinalyClothingContainer Item(ClothType kind, string sprite, string bone, string key = HeroineRig.Cloth, bool shown = true)
    {
        var e = new TirraClothingElement();
        e.container.Add(new ClothingContainer_store
        {
            ParentBoneKey = bone, SpriteRendererKey = key, actualSprite = Resources.LoadSprite(sprite),
            isActive = shown, localScale = new[] { 1f, 1f, 1f }, SortingOreder = 1,
        });
        var item = new FinalyClothingContainer { currentType = kind };
        // The first slot stays null and the element goes into the second, so the Kettra rig built
        // below has to get past an empty slot to find its part.
        item.clothing.Add(null!);
        item.clothing.Add(e);
        return item;
    }

    [Fact]
    public void Each_kind_is_reset_before_its_item_so_nothing_of_the_last_wearer_stays()
    {
        using var game = GameHarness.StartFresh();
        var root = new SceneObject("Root").AddComponent<RectTransform>();
        var rig = HeroineRig.Build(root, TirraSelectorType.Kettra);
        Assert.Equal("Tirra_Kettra_Head", Renderer(rig, "Head", HeroineRig.Skin).sprite!.name);
        // A new rig wears nothing: each bone has a cloth renderer, but it stays off until an item
        // turns it on.
        Assert.All(rig.bones, b => Assert.False(Renderer(rig, b.BoneName, HeroineRig.Cloth).sceneObject.activeSelf));

        rig.SetData(ClothType.head, Item(ClothType.head, "Cloth_Crown", "Head"));
        rig.SetData(ClothType.body, Item(ClothType.body, "Cloth_Tunic", "Body"));
        Assert.Equal("Cloth_Crown", Renderer(rig, "Head", HeroineRig.Cloth).sprite!.name);
        Assert.True(Renderer(rig, "Head", HeroineRig.Cloth).sceneObject.activeSelf);

        // A null head puts back only the head's reset: the crown comes off, the tunic stays.
        rig.SetData(ClothType.head, null);
        Assert.False(Renderer(rig, "Head", HeroineRig.Cloth).sceneObject.activeSelf);
        Assert.True(Renderer(rig, "Body", HeroineRig.Cloth).sceneObject.activeSelf);

        // A part that hides a renderer hides it even though the reset had shown it.
        rig.SetData(ClothType.head, Item(ClothType.head, "Cloth_Beret", "Head", HeroineRig.Skin, shown: false));
        Assert.False(Renderer(rig, "Head", HeroineRig.Skin).sceneObject.activeSelf);

        // Set applies the five resets head, body, legs, feet, then set's own: the set's reset wins over the head's.
        rig.Set.container.Add(new ClothingContainer_store
        {
            ParentBoneKey = "Head", SpriteRendererKey = HeroineRig.Skin, actualSprite = Resources.LoadSprite("Tirra_Orlena_Head"),
            localScale = new[] { 1f, 1f, 1f },
        });
        // Before this call the beret's part had the head's skin hidden. The head's reset brings
        // back Kettra's head, then the set's reset, running last, replaces it with Orlena's; the
        // body's reset takes the tunic off.
        rig.SetData(ClothType.Set, null);
        Assert.Equal("Tirra_Orlena_Head", Renderer(rig, "Head", HeroineRig.Skin).sprite!.name);
        Assert.True(Renderer(rig, "Head", HeroineRig.Skin).sceneObject.activeSelf);
        Assert.False(Renderer(rig, "Body", HeroineRig.Cloth).sceneObject.activeSelf);
        // A value outside the enum must throw rather than leave her half dressed without notice.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.SetData((ClothType)7, null));
    }

    [Fact]
    public void A_piece_bought_in_the_shop_is_on_her_in_the_shop_and_in_the_next_level()
    {
        using var game = Shop(coins: 500, stars: 0);
        OpenShop(game);
        OpenKind(game, clothingStoreState.Body);
        TapAt(game, ItemWidget(game, "Sweater").sceneObject);
        var rig = NewClothingControllerStore.Instance!.Preview.Rig!;
        // She already wears the sweater here, before it is paid for: the preview shows the current
        // item, locked or not.
        Assert.Equal("Worn_Sweater", Renderer(rig, "Body", HeroineRig.Cloth).sprite!.name);
        Assert.True(Renderer(rig, "Body", HeroineRig.Cloth).sceneObject.activeInHierarchy);
        TapAt(game, Panel.buyButton!.sceneObject);
        TapAt(game, game.Find("ShopCanvas/Shop/BodyHolder/Panel/CloseButton")!);
        game.StepSeconds(1f);

        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.Runner.AwaitClickGuard();
        // The main screen has a PlayButton too, so the search is limited to the popup's own
        // children and to an active button.
        var play = start.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "PlayButton" && b.sceneObject.activeInHierarchy);
        TapAt(game, play.sceneObject);
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true, 1200, "the level to start");
        var level = GameScreen.Instance!.fox!.bones!;
        Assert.Equal("Worn_Sweater", Renderer(level, "Body", HeroineRig.Cloth).sprite!.name);
        // Only the body piece was changed, so the ribbon she wore from the start must reach the
        // level along with the sweater.
        Assert.Equal("Worn_Ribbon", Renderer(level, "Head", HeroineRig.Cloth).sprite!.name);
        Assert.True(Renderer(level, "Body", HeroineRig.Cloth).sceneObject.activeInHierarchy);
        Assert.Equal("Tirra_Orlena_Body", Renderer(level, "Body", HeroineRig.Skin).sprite!.name);
        // Kettra's tail is not Orlena's.
        Assert.False(level.transform.Find("Legs/" + HeroineRig.TailName)!.sceneObject.activeSelf);
        Assert.Empty(game.ErrorLines);
    }
}
