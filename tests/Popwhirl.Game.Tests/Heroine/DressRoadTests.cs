using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.Tests.Heroine.DressPageTests;

namespace Popwhirl.Game.Tests.Heroine;

/// <summary>The dress page along a player's road, with pointer taps and restarts on one saved profile.</summary>
public class DressRoadTests
{
    [Fact]
    public void Preview_buy_and_wear_name_and_remove_a_set_buy_the_outfit_for_money_and_she_still_wears_it_after_a_restart()
    {
        using var game = Shop(coins: 500, stars: 0, sqlite: true, seedMissions: true);
        OpenShop(game);

        // A locked piece previewed: she tries it on in the store and the panel offers to buy it.
        OpenKind(game, clothingStoreState.Body);
        TapAt(game, ItemWidget(game, "Sweater").sceneObject);
        var preview = NewClothingControllerStore.Instance!.Preview;
        Assert.Equal("Worn_Sweater", preview.Body!.sprite!.name);
        Assert.True(Panel.buyButton!.sceneObject.activeInHierarchy);
        Assert.Equal("120", Panel.lockClothing.CoinstPriceOP!.text);
        TapAt(game, Panel.buyButton.sceneObject);
        Assert.Equal(380, CoinsSystem.GetCoins());
        Assert.Equal("Sweater", Data.body.GetSelectedContainer(Data.body.raw).Name);
        // Equipping counted for the day's dress mission.
        Assert.Equal(1, game.Store.GetInt("fullMission_amount__dress"));

        // Ribbon, Sweater, Skirt, Sandals form no set: the phantom set is worn; naming it keeps it.
        var sets = ClothControlerStore.store!;
        Assert.Equal(clothingStoreState.Dress, NewClothingControllerStore.Instance.state);
        TapAt(game, sets.RenameButton!);
        sets.InputField!.text = "Sunday";
        TapAt(game, sets.endChange!.sceneObject);
        var named = Data.set.GetSelectedContainer(Data.set.SummRaw);
        Assert.Equal(("Sunday", false), (named.LocalizationKey, named.isPhantomContainer));
        TapAt(game, sets.RemoveClothSetButton!);
        game.Tap("YesButton");
        game.Step(3);
        Assert.Empty(LevelInfoSaver.GetSingleton()!.clothingSavedData.ClothingBundleContainers);
        Assert.Equal("Meadow", Data.set.GetSelectedContainer(Data.set.SummRaw).Name);

        // The outfit for real money, through the local store; the game stops before the store answers.
        TapAt(game, SetWidget(game, "Starlight").sceneObject);
        Assert.Equal("4.99 LOCAL", Panel.lockClothing.premiumBuyText!.text);
        TapAt(game, Panel.buyButton.sceneObject);
        game.AwaitPopup<LocalStorePopup>().OnConfirmPressed();
        game.Step();
        game.Restart();
        game.AwaitScene("LevelScreen");
        game.AwaitPopup<RewardPopup>(900);
        CloseArrivalPopups(game);
        game.StepSeconds(1f);
        Assert.False(Data.set.raw.Single(s => s.Name == "Starlight").isLocked);

        OpenShop(game);
        TapAt(game, SetWidget(game, "Starlight").sceneObject);
        Assert.True(Panel.equipButton!.sceneObject.activeInHierarchy);
        TapAt(game, Panel.equipButton.sceneObject);
        TapAt(game, game.Find("ShopCanvas/Shop/BodyHolder/Panel/CloseButton")!);
        game.StepSeconds(1f);

        game.Restart();
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        Assert.Equal("Starlight", Data.set.GetSelectedContainer(Data.set.SummRaw).Name);
        Assert.Equal(new[] { "Crown", "StarCoat", "Kilt", "StarBoots" }, Data.WornItems().Select(i => i.Name));
        Assert.Empty(game.ErrorLines);
    }
}
