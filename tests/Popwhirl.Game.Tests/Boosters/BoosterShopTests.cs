/*
 * Checks buying boosters: what a purchase does to crystals, stock and popups, and that it survives
 * a restart. The popup tests run on a LevelLoopStage, read the balance and stock first, press a
 * buy button and compare afterwards. The last test calls BoosterState directly in a full game and
 * starts a second game on a copy of its store.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.LevelScene;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

public class BoosterShopTests
{
    private static BuyBoostersPopup OpenPremiumShop(LevelLoopStage stage, PremialBoostersElement slot)
    {
        slot.AddBoosterAction();
        return stage.AwaitPopup<BuyBoostersPopup>();
    }

    [Theory]
    [InlineData(false, 0, true)] // a balance equal to the price buys
    [InlineData(true, 0, true)] // the three-pack adds exactly three
    [InlineData(false, -1, false)] // one crystal short: the crystal shop, nothing bought
    public void A_premium_pack_is_bought_when_the_balance_covers_its_price(bool three, int extra, bool bought)
    {
        using var stage = LevelLoopStage.InLevel();
        var slot = PremialBoostersController.Instance!.Slot(PrimalBoosterType.Rocket)!;
        var shop = OpenPremiumShop(stage, slot);
        int price = three ? shop.PremPrice2 : shop.PremPrice;
        // The balance is set only after the shop is open, because the price is read from the
        // popup. An extra of 0 leaves exactly nothing after buying, and -1 is the nearest balance
        // that must be refused.
        KeyValueStore.SetInt(CoinsSystem.Coins.Key, price + extra);
        int owned = slot.BoosterCount();

        if (three) shop.OnBuyButtonPressedAt3();
        else shop.OnBuyButtonPressed();

        if (bought)
        {
            stage.AwaitNoPopup<BuyBoostersPopup>();
            Assert.Equal(owned + (three ? 3 : 1), slot.BoosterCount());
            Assert.Equal(0, CoinsSystem.GetCoins());
            Assert.Equal(slot.BoosterCount().ToString(), slot.Counter!.text);
        }
        else
        {
            // A refused purchase opens the crystal shop over the booster shop, which stays open
            // and is named in popup_name; stock and balance must not move.
            var coins = stage.AwaitPopup<BuyCoinsPopup>();
            Assert.Equal(BuyBoostersPopup.PopupName, coins.popup_name);
            Assert.Equal(owned, slot.BoosterCount());
            Assert.Equal(price + extra, CoinsSystem.GetCoins());
            Assert.NotNull(stage.Runner.FindObject<BuyBoostersPopup>());
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bought_booster_pack_adds_its_configured_size_and_a_free_one_is_reported_at_no_price(bool free)
    {
        using var stage = LevelLoopStage.InLevel();
        var kind = PurchasableBoosterBubbleType.SuperAim;
        // A known stock of 2 makes the expected total 2 plus the pack.
        BoosterUtils.PurchaseBoosterNames.SetBoosterAmount(kind, 2);
        var screen = GameScreen.Instance!;
        screen.OpenPopup<BuyBoostersPopup>(BuyBoostersPopup.PopupName, p =>
        {
            // The popup is marked free before Initialize runs on it.
            if (free) p.SetFree(null);
            p.Initialize(kind, null, null);
        });
        var shop = stage.AwaitPopup<BuyBoostersPopup>();
        int coins = CoinsSystem.GetCoins();
        if (free) shop.OnBuyButtonPressedFreeAt3();
        else shop.OnBuyButtonPressedAt3();
        stage.AwaitNoPopup<BuyBoostersPopup>();

        // The pack's size and price come from the configuration, and the free route must add the
        // same number as the paid one.
        int pack = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseAmountAt3(kind);
        int price = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchasePriceAt3(kind);
        Assert.Equal(2 + pack, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(kind));
        Assert.Equal(free ? coins : coins - price, CoinsSystem.GetCoins());
        stage.Runner.Host.MakeCurrent();
        var report = File.ReadAllLines(AnalyticsLog.FilePath).Last(l => l.Contains("Purchase_ItemID_", StringComparison.Ordinal));
        // The closing space ends the number, so a price of 12 would not match a report of 120.
        Assert.Contains("]-" + (free ? 0 : price) + " ", report);
    }

    [Theory]
    [InlineData(0, "Bomb")]
    [InlineData(1, "Harpoon")]
    [InlineData(2, "Vortex")]
    public void The_start_popups_board_booster_opens_a_shop_that_names_it(int index, string name)
    {
        using var stage = LevelLoopStage.OnMainScreen();
        stage.Tap("PlayButton");
        var start = stage.AwaitPopup<StartGamePopup>();
        start.GetComponentInChildren<CollectBoostersSelector>(true)!.SetSelected(index);
        var shop = stage.AwaitPopup<BuyBoostersPopup>();
        Assert.Equal(name, shop.boosterNameText!.text);
        // The comparison is case-sensitive, so the description must hold the name in lower case.
        Assert.Contains(name.ToLowerInvariant(), shop.boosterDescriptionText!.text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Picks the purchase call along with its stock reader and its expected price and size. A value
    /// added here would fall into the default arms, which are Board's.
    /// </summary>
    public enum Purchase
    {
        Pack,
        Premium,
        Board,
        BestPack,
    }

    [Theory]
    [InlineData(Purchase.Pack)]
    [InlineData(Purchase.Premium)]
    [InlineData(Purchase.Board)]
    [InlineData(Purchase.BestPack)]
    public void A_kill_right_after_a_booster_purchase_finds_both_the_crystals_spent_and_the_boosters(Purchase purchase)
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt(CoinsSystem.Coins.Key, 500);
        });
        game.AwaitScene("LevelScreen");
        var aim = PurchasableBoosterBubbleType.SuperAim;
        // A function and not a value, because it is read again once the second game is running.
        int Owned() => purchase switch
        {
            Purchase.Pack or Purchase.BestPack => BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(aim),
            Purchase.Premium => BoosterState.PremiumCount(PrimalBoosterType.Rocket),
            _ => InGameFieldData.GetBoosterCount(BoosterType.Vortex),
        };
        int owned = Owned();
        (int price, int pack) = purchase switch
        {
            Purchase.Pack => (BoosterUtils.PurchaseBoosterNames.GetBoosterPurchasePriceAt3(aim), BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseAmountAt3(aim)),
            Purchase.BestPack => (90, 2 * BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseAmount(aim)),
            _ => (120, 3),
        };
        // BestPack lists the same booster twice, so its expected size is twice the single amount.
        // Asserting the result keeps a refused purchase from being taken for a lost one.
        Assert.True(purchase switch
        {
            Purchase.Pack => BoosterState.BuyPack(aim, three: true),
            Purchase.Premium => BoosterState.BuyPremium(PrimalBoosterType.Rocket, pack, price),
            Purchase.BestPack => BoosterState.BuyCombo([aim, aim], price),
            _ => BoosterState.BuyField(BoosterType.Vortex, pack, price),
        });

        // No frame is stepped between the purchase and the copy, so only what the purchase has
        // already stored can reach the second game.
        using var again = game.StartOn(game.CopyStore());
        // Both games are alive and the getters are static, so the second host has to be current
        // before they are read.
        again.Host.MakeCurrent();
        // Compared as one pair, so spent crystals without the boosters, or the reverse, fail
        // alike. For Premium that is 500 - 120 = 380 crystals and 3 more boosters.
        Assert.Equal((500 - price, owned + pack), (CoinsSystem.GetCoins(), Owned()));
    }
}
