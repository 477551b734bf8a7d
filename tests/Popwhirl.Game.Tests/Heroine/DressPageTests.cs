/*
 * Drives the shop's dress page with simulated pointer taps and checks the catalogue, the wallet,
 * the analytics log and the widgets afterwards. Shop seeds a store and brings the game to the main
 * screen with its arrival popups closed, and a shop test then calls OpenShop before it looks up
 * widgets, because those helpers find only what is active on the open page. Data, Panel and the
 * lookups read the live singletons and scene at each call, so a test sees the state left by its
 * last tap. DressRoadTests and HeroineRigTests borrow the same helpers.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Heroine;

/// <summary>The shop's dress page played with pointer taps on the main screen, at the shop's level.</summary>
public class DressPageTests
{
    /// <param name="seedMissions">Today's day missions drawn, the dress group among them.</param>
    internal static GameHarness Shop(int coins = 1000, int stars = 50, int next = 13, bool sqlite = false, bool seedMissions = false)
    {
        // Both branches below end on the arrived main screen with the same seed. The branch
        // without sqlite leaves the remaining setup to MainScreenStage.Arrive, while the other
        // writes it by hand into a store that a test can restart from.
        GameHarness game;
        // One fixed local noon serves as the start time and as the base of the mission date
        // written by the seed, so the stored missions count as today's whatever day the tests run.
        var noon = new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local);
        Action<EngineHost> seed = h =>
        {
            h.Store.SetInt("num_coins", coins);
            h.Store.SetString(CoinsSystem.Stars.Key, stars.ToString(System.Globalization.CultureInfo.InvariantCulture));
            h.Store.SetString("CurrentLangSystem", "English");
            if (!seedMissions) return;
            h.Store.SetInt(AppStartState.DayMigration.Key, 2);
            h.Store.SetString("DayMission_controll_data", SavedText.WriteDate(noon.Date.AddHours(3)));
            for (int i = 0; i < 3; i++) h.Store.SetString("STARTPACK_DAILY_MISSION_" + i, "True");
            foreach (var group in new[] { "_popAny", "_dress", "_win" })
            {
                h.Store.SetString("fullMission_state_" + group, "inProgress");
                h.Store.SetInt("fullMission_count_" + group, 0);
                h.Store.SetInt("fullMission_amount_" + group, 0);
                // The suffix already begins with an underscore, so the dress group yields the key
                // "halfMission_state_t1_dress".
                h.Store.SetString("halfMission_state_t1" + group, "started");
            }
        };
        if (!sqlite) game = MainScreenStage.Arrive(next: next, seed: seed, startUtc: noon.ToUniversalTime());
        else
        {
            game = GameHarness.Start(new()
            {
                MemoryStore = false,
                StartUtc = noon.ToUniversalTime(),
                BeforeBoot = h =>
                {
                    h.Store.SetString(AppStartState.License.Key, "True");
                    h.Store.SetInt("next_level_mainMap_", next);
                    h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
                    // The last login reward is dated at the greatest possible day, so no reward
                    // falls due and opens over the main screen.
                    h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
                    h.Store.SetInt(TutorChestState.Number.Key, MainScreenStage.ChestNotDue(next));
                    h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
                    // The weekly league was shown today: it does not open over the shop.
                    League.LeagueStage.SeenToday(h.Store);
                    Home.MainScreenStage.FeedbackAnswered(h.Store);
                    Daily.DailyStage.WheelSpunToday(h.Store);
                    // The shared seed must run inside BeforeBoot, since the coins, stars and
                    // language have to be in the store before the game starts reading it.
                    seed(h);
                },
            });
            game.AwaitScene("LevelScreen");
            game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        }
        CloseArrivalPopups(game);
        return game;
    }

    /// <summary>
    /// Needs a live LevelScreen. The loop ends only because each fast close takes a popup off the
    /// list; the two steps afterwards let the scene settle before the next tap.
    /// </summary>
    internal static void CloseArrivalPopups(GameHarness game)
    {
        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        game.Step(2);
    }

    /// <summary>
    /// Waits for the click guard first, as a tap sent while it is up would not count. The tap goes
    /// to the object's place on screen, so it is a real pointer hit and not a direct call of the
    /// handler.
    /// </summary>
    internal static void TapAt(GameHarness game, SceneObject obj)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(obj));
        game.Step(2);
    }

    /// <summary>
    /// Works only from the main screen, where StoreButton exists. The 0.4 seconds give the shop
    /// time to open, and the assert stops a test here rather than at a later widget lookup.
    /// </summary>
    internal static void OpenShop(GameHarness game)
    {
        TapAt(game, game.Find("StoreButton")!);
        game.StepSeconds(0.4f);
        Assert.True(StoreController.Instance!.IsOpen);
    }

    /// <summary>
    /// Fetched anew at each use and not kept in a field, so a restart or a progress reset cannot
    /// leave a test holding an earlier catalogue.
    /// </summary>
    internal static ClothingSOData Data => LevelInfoSaver.GetSingleton()!.GetClothingData()!;

    /// <summary>
    /// Single makes the lookup strict: it throws when no active widget shows that set, or when two
    /// do. The active check leaves out widgets that are hidden, so the sets page has to be open.
    /// </summary>
    internal static DressClothing_Container SetWidget(GameHarness game, string name) =>
        game.Runner.FindObjects<DressClothing_Container>().Single(w => w.sceneObject.activeInHierarchy && w.Set?.Name == name);

    internal static AloneClothing_Container ItemWidget(GameHarness game, string name) =>
        game.Runner.FindObjects<AloneClothing_Container>().Single(w => w.sceneObject.activeInHierarchy && w.Item?.Name == name);

    /// <summary>
    /// Taps the tab of a kind. A tap on the tab that is already open goes back to the sets, so
    /// calling this twice with the same kind does not stay on that kind.
    /// </summary>
    internal static void OpenKind(GameHarness game, clothingStoreState kind) =>
        TapAt(game, game.Runner.FindObjects<StoreItem_selected>().Single(t => t.thisType == kind).sceneObject);

    internal static DressStackButton Panel => NewClothingControllerStore.Instance!.dressStackBtn;

    /// <summary>
    /// Reads the whole stats log, including lines from before the tap under test, so a caller notes
    /// the count first and skips that many.
    /// </summary>
    private static List<(string, double)> SpendEvents() => AnalyticsLog.ReadLines(AnalyticsChannel.Stats)
        .Where(l => l.GetProperty("kind").GetString() == "resource" && l.GetProperty("itemId").GetString() == "Dresses")
        .Select(l => (l.GetProperty("currency").GetString() ?? "", l.GetProperty("amount").GetDouble())).ToList();

    /// <summary>
    /// A snapshot of the locks of single items, keyed by kind and name, such as "headBeret"; sets
    /// are left out. ToDictionary would throw if two items of one kind shared a name.
    /// </summary>
    private static Dictionary<string, bool> ItemLocks() => ClothingSOData.ItemKinds
        .SelectMany(k => Data.Row(k).raw).ToDictionary(i => i.currentType + i.Name, i => i.isLocked);

    /// <summary>
    /// The prices follow from the differences: the wreath takes 500 - 300 = 200 crystals and 10 - 2
    /// = 8 stars, the beret 20 - 8 = 12 stars and no crystals. So 99 crystals fall short of the
    /// boots, and 3 stars fall short of the wreath.
    /// </summary>
    [Theory]
    // Short of crystals: the crystal shop, nothing spent or opened.
    [InlineData(clothingStoreState.Foot, "Boots", 99, 50, "shop", 99, 50)]
    // Enough crystals, short of stars: nothing at all.
    [InlineData(clothingStoreState.Head, "FlowerWreath", 500, 3, "nothing", 500, 3)]
    // Both: both spent, crystals first, and only that entry opens.
    [InlineData(clothingStoreState.Head, "FlowerWreath", 500, 10, "bought", 300, 2)]
    // Stars alone: only the paid entry opens.
    [InlineData(clothingStoreState.Head, "Beret", 0, 20, "bought", 0, 8)]
    public void Buying_a_previewed_item_takes_its_price_or_says_what_is_short(clothingStoreState kind, string item, int coins, int stars, string outcome, int coinsAfter, int starsAfter)
    {
        using var game = Shop(coins, stars);
        OpenShop(game);
        // A locked body item previewed first stays current in its row: a star payment must not open it.
        OpenKind(game, clothingStoreState.Body);
        TapAt(game, ItemWidget(game, "Sweater").sceneObject);
        // The body tab is already open, and a second tap on it would return to the sets, so a body
        // row must skip this.
        if (kind != clothingStoreState.Body) OpenKind(game, kind);
        var before = ItemLocks();
        int spendsBefore = SpendEvents().Count;
        TapAt(game, ItemWidget(game, item).sceneObject);
        Assert.True(Panel.buyButton!.sceneObject.activeInHierarchy);
        TapAt(game, Panel.buyButton.sceneObject);
        game.Step(3);

        Assert.Equal((coinsAfter, (double)starsAfter), (CoinsSystem.GetCoins(), CoinsSystem.StarCount));
        // The popup may be absent or present but inactive, and both count as not shown.
        Assert.Equal(outcome == "shop", game.Runner.FindObject<BuyCoinsPopup>() is { } p && p.sceneObject.activeInHierarchy);
        var after = ItemLocks();
        var opened = before.Keys.Where(k => before[k] && !after[k]).ToList();
        // Comparing the two snapshots catches any extra item that opened, such as the sweater
        // previewed earlier. The expected key joins the row's kind and the item name:
        // "headFlowerWreath" for the wreath.
        Assert.Equal(outcome == "bought" ? new[] { kind switch { clothingStoreState.Head => "head", _ => "foots" } + item } : Array.Empty<string>(), opened);
        var spends = SpendEvents().Skip(spendsBefore).ToList();
        var expected = new List<(string, double)>();
        // A currency that was not spent must leave no event at all, not one of zero, and crystals
        // come before stars. The beret row therefore expects only ("Stars", 12).
        if (outcome == "bought" && coins != coinsAfter) expected.Add(("Rubies", coins - coinsAfter));
        if (outcome == "bought" && stars != starsAfter) expected.Add(("Stars", stars - starsAfter));
        Assert.Equal(expected, spends);
        // Both rows that end in a purchase are head pieces, which is why the head row alone is
        // read here.
        if (outcome == "bought")
        {
            // Bought and worn; the store is back on its sets.
            Assert.Equal(item, Data.head.GetSelectedContainer(Data.head.raw).Name);
            Assert.False(Panel.IsShown);
            Assert.Equal(clothingStoreState.Dress, NewClothingControllerStore.Instance!.state);
        }
    }

    [Fact]
    public void The_set_page_is_built_with_set_widgets_and_the_item_page_with_item_widgets()
    {
        using var game = Shop();
        OpenShop(game);
        var page = NewClothingControllerStore.Instance!;
        Assert.Equal(clothingStoreState.Dress, page.state);
        Assert.Equal(new[] { "Meadow", "Garden", "Starlight" }, page.generatedList.Select(w => ((DressClothing_Container)w!).Set!.Name));
        // The arrows step the previews, wrapping: left from the worn first set is the last one.
        TapAt(game, game.Find("LeftArrow")!);
        // The page starts on index 0 of three sets, so one step left wraps to 3 - 1 = 2. The step
        // right below goes from 2 back to 0, the worn set, and the panel has nothing to offer
        // again.
        Assert.Equal(2, Data.set.GetindexActual());
        Assert.Equal("Worn_StarCoat", page.Preview.Body!.sprite!.name);
        Assert.True(Panel.IsShown);
        TapAt(game, game.Find("RightArrow")!);
        Assert.Equal(0, Data.set.GetindexActual());
        Assert.False(Panel.IsShown);
        OpenKind(game, clothingStoreState.Foot);
        // Items sold for money are not listed until bought: a null keeps their place.
        Assert.Equal(new[] { "Sandals", "Boots", "Sneakers", "Slippers", null }, page.generatedList.Select(w => (w as AloneClothing_Container)?.Item?.Name));
        Assert.All(page.generatedList.OfType<Clothing_Container>(), w => Assert.IsType<AloneClothing_Container>(w));
        // The slippers wait for level 20: only their level look shows, and a tap previews nothing.
        var slippers = ItemWidget(game, "Slippers");
        Assert.Equal((true, false), (slippers.levelLocked!.activeSelf, slippers.lockState.body!.activeSelf));
        // The count includes the level now ahead: 20 - 13 + 1 = 8, with 13 being the next level
        // that Shop stores by default.
        Assert.Equal("8 levels to go", slippers.LevelLockedText!.text);
        TapAt(game, slippers.sceneObject);
        Assert.False(Panel.IsShown);
        // The foot tab is open already, so this second tap closes it and brings back the three
        // sets.
        OpenKind(game, clothingStoreState.Foot);
        Assert.All(page.generatedList.OfType<Clothing_Container>(), w => Assert.IsType<DressClothing_Container>(w));
        Assert.Equal(3, page.generatedList.Count);
    }

    [Fact]
    public void Single_items_that_form_no_set_become_the_hidden_phantom_set_and_naming_it_shows_the_typed_text()
    {
        // Past the crown's level, so it opens when shown.
        using var game = Shop(next: 17);
        OpenShop(game);
        OpenKind(game, clothingStoreState.Head);
        TapAt(game, ItemWidget(game, "Crown").sceneObject);
        // Equipping the crown beside the other worn pieces matches no set in the catalogue, and
        // that makes the game add a bundle of its own.
        TapAt(game, Panel.equipButton!.sceneObject);
        var saved = LevelInfoSaver.GetSingleton()!.clothingSavedData;
        var phantom = Assert.Single(saved.ClothingBundleContainers);
        Assert.Equal("Tirra1", phantom.Name);
        Assert.True(phantom.setContainer.isPhantomContainer);
        // Custom sets are numbered on from the highest built-in number, here 3, so the first one
        // gets 4.
        Assert.Equal(4, phantom.setContainer.Number);
        // Worn as the set, so listed while current; a locked combination cannot be saved.
        Assert.Same(phantom.setContainer, Data.set.GetSelectedContainer(Data.set.SummRaw));
        // The three built-in sets and the phantom one; nulls that only hold a place are not
        // counted.
        Assert.Equal(4, NewClothingControllerStore.Instance!.generatedList.Count(w => w != null));

        var sets = ClothControlerStore.store!;
        Assert.True(sets.RenameButton!.activeInHierarchy);
        TapAt(game, sets.RenameButton);
        Assert.True(sets.ChangeTextBody!.activeInHierarchy);
        // The tags are typed on purpose: with rich text on, they would vanish from the label and
        // turn the name bold, so the checks below want the raw text and richText off.
        sets.InputField!.text = "<b>Mine</b>";
        TapAt(game, sets.endChange!.sceneObject);
        Assert.False(sets.ChangeTextBody.activeInHierarchy);
        Assert.False(phantom.setContainer.isPhantomContainer);
        var widget = SetWidget(game, phantom.setContainer.Name);
        Assert.Equal("<b>Mine</b>", widget.NameText!.text);
        Assert.False(widget.NameText.richText);
        Assert.False(sets.textDescript!.richText);
        Assert.Equal("<b>Mine</b>", sets.textDescript.text);
    }

    [Fact]
    public void Removing_an_earlier_custom_set_leaves_the_worn_one_and_a_built_in_set_cannot_be_removed()
    {
        using var game = Shop();
        var catalogue = LevelInfoSaver.GetSingleton()!;
        var saved = catalogue.clothingSavedData;
        // Two named custom sets: Ribbon with Sweater, then StrawHat with Tunic (both open once bought).
        foreach (var (head, body) in new[] { ("Ribbon", "Sweater"), ("StrawHat", "Tunic") })
        {
            // Opens the two pieces directly, without a purchase, because ConvertToMass refuses a
            // combination with a locked piece.
            Data.head.GetContainer(head, Data.head.raw.First(i => i.Name == head).Number)!.isLocked = false;
            Data.body.GetContainer(body, Data.body.raw.First(i => i.Name == body).Number)!.isLocked = false;
            Data.head.SetIndexAsContainer(Data.head.raw, Data.head.raw.First(i => i.Name == head));
            Data.body.SetIndexAsContainer(Data.body.raw, Data.body.raw.First(i => i.Name == body));
            // The set is made from the current piece of each row, which is why the head and body
            // are made current first. The names come out as "RibbonSweater" and "StrawHatTunic".
            Assert.True(saved.ConvertToMass(head + body, false));
        }
        catalogue.clothingSavedData = saved;
        // The object itself is kept, so the later Same checks prove that the very same set is
        // still worn, even after its index moves from 1 to 0.
        var second = Data.set.rawExternal[1];
        Data.set.SetEquipAsContainer(Data.set.SummRaw, second);
        // With a current item locked no set is made.
        Data.leg.SetIndexAsContainer(Data.leg.raw, Data.leg.raw.First(i => i.Name == "Kilt"));
        Assert.False(saved.ConvertToMass("Locked", false));
        // Puts an open leg piece back as current, so the locked kilt does not carry over into the
        // shop part of the test.
        Data.leg.SetFirst(Data.leg.raw);

        OpenShop(game);
        Assert.Empty(game.ErrorLines);
        var sets = ClothControlerStore.store!;
        TapAt(game, SetWidget(game, "Meadow").sceneObject);
        Assert.False(sets.RemoveClothSetButton!.activeInHierarchy);
        // Called directly because the button is hidden and cannot be tapped; the method itself
        // must also refuse a built-in set, so no confirmation appears.
        sets.RemoveClothSet();
        Assert.Null(game.Runner.FindObject<ConfirmationPopup>());
        Assert.Same(second, Data.set.GetSelectedContainer(Data.set.SummRaw));

        TapAt(game, SetWidget(game, Data.set.rawExternal[0].Name).sceneObject);
        TapAt(game, sets.RemoveClothSetButton);
        var confirm = game.AwaitPopup<ConfirmationPopup>();
        Assert.Equal("Are you sure?", confirm.primaryText!.text);
        game.Tap("YesButton");
        game.Step(3);
        Assert.Equal(new[] { "StrawHatTunic" }, catalogue.clothingSavedData.ClothingBundleContainers.Select(c => c.setContainer.LocalizationKey));
        // Removing the set in front shifts the worn one down a place, so a choice kept only as an
        // index would now point at something else.
        Assert.Same(second, Data.set.GetSelectedContainer(Data.set.SummRaw));
        Assert.Equal("StrawHat", Data.head.GetSelectedContainer(Data.head.raw).Name);
    }

    [Fact]
    public void After_a_progress_reset_a_bought_item_is_locked_again()
    {
        using var game = Shop();
        OpenShop(game);
        OpenKind(game, clothingStoreState.Head);
        TapAt(game, ItemWidget(game, "StrawHat").sceneObject);
        TapAt(game, Panel.buyButton!.sceneObject);
        Assert.False(Data.head.raw.Single(i => i.Name == "StrawHat").isLocked);
        TapAt(game, game.Find("ShopCanvas/Shop/BodyHolder/Panel/CloseButton")!);
        game.StepSeconds(1f);

        game.Tap("SettingsButton");
        game.AwaitPopup<SettingsPopup>();
        game.Tap("ResetProgressButton");
        game.AwaitPopup<ConfirmationPopup>();
        game.Tap("YesButton");
        game.AwaitScene("HomeScreen");
        // Both the lock in memory and the stored purchase key are checked: if the key outlived the
        // reset, the hat could open again on a later load.
        Assert.True(Data.head.raw.Single(i => i.Name == "StrawHat").isLocked);
        Assert.False(game.Store.HasKey("CLOTH_head_StrawHat_2"));
        Assert.Equal("Ribbon", Data.head.GetCurrentContainer(Data.head.raw).Name);
    }
}
