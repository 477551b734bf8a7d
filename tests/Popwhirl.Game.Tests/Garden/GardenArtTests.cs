/*
 * Checks how garden pictures are named, found, loaded and released. The naming tests need little
 * or no scene, while the others arrive in the real garden and work on its shared state: the map,
 * the sprite cache and the backgrounds list held by BundleJob. Tests that count bundle openings or
 * log lines first bring that state to a known point, because the arrival itself loads pictures.
 */
using Garden.Data;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;
using static Popwhirl.Game.Tests.Garden.GardenStage;

namespace Popwhirl.Game.Tests.Garden;

/// <summary>The garden's art: the season bundles' names, the sprite cache, the backgrounds and the main screen's wait for pictures.</summary>
public class GardenArtTests
{
    [Theory]
    [InlineData(GardenBundleType.building, GardenSeason.Winter, false, "winter_building.building")]
    [InlineData(GardenBundleType.bush, GardenSeason.Spring, true, "spring_bush_compr.bush")]
    [InlineData(GardenBundleType.flower, GardenSeason.Summer, false, "summer_flower.flower")]
    [InlineData(GardenBundleType.Tree, GardenSeason.Autumn, false, "autumn_tree.tree")]
    [InlineData(GardenBundleType.Tree, GardenSeason.Winter, true, "winter_tree_compr.tree")]
    public void Season_bundles_are_named_by_season_kind_and_memory(GardenBundleType kind, GardenSeason season, bool low, string key)
    {
        // The name is season, kind, an optional _compr for low memory, then a dot and the kind
        // again, all in lower case: Tree in winter with low memory gives winter_tree_compr.tree.
        Assert.Equal(key, BundleData.Name(season, kind, low));
    }

    /// <summary>
    /// The dung_ and riddleMap_ rows pair different seasons with one and the same key, so for them
    /// the season must not affect the choice.
    /// </summary>
    [Theory]
    [InlineData(SortedLevelInfoType.mainMap_, GardenSeason.Winter, "game_winter")]
    [InlineData(SortedLevelInfoType.mainMap_, GardenSeason.Spring, "game_spring")]
    [InlineData(SortedLevelInfoType.mainMap_, GardenSeason.Summer, "game_summer")]
    [InlineData(SortedLevelInfoType.mainMap_, GardenSeason.Autumn, "game_autumn")]
    [InlineData(SortedLevelInfoType.dung_, GardenSeason.Winter, "riddle_winter")]
    [InlineData(SortedLevelInfoType.dung_, GardenSeason.Summer, "riddle_winter")]
    [InlineData(SortedLevelInfoType.riddleMap_, GardenSeason.Spring, "riddle_winter")]
    [InlineData(SortedLevelInfoType.riddleMap_, GardenSeason.Autumn, "riddle_winter")]
    public void A_level_shows_its_seasons_background_and_riddle_levels_theirs_in_every_season(SortedLevelInfoType type, GardenSeason season, string key)
    {
        using var run = new HeadlessRunner();
        var backs = new SceneObject("Backs").AddComponent<BackgroundLoader>();
        backs.FillDefaults();
        Assert.Equal(key, backs.GameBackground(type, season)!.BundleKey);
        // Backgrounds follow the pattern name, season, optional _compr, without the dot and kind
        // that the sprite bundles carry.
        Assert.Equal("garden_autumn_compr", BackgroundData.Key("garden", GardenSeason.Autumn, true));
        Assert.True(BundleUtilsRuntime.Exists(key), key + " ships with the game");
    }

    [Fact]
    public void A_missing_background_bundle_keeps_the_picture_shown_and_is_told_once()
    {
        using var game = Arrive();
        var map = GardenMap.Instance!;
        var shown = map.originalImage!.sprite;
        var backs = BundleJob.Backs!;
        var missing = new BackgroundData("nothing", GardenSeason.Winter);
        // Put at the front so that it is met before the real winter entry; the null result below
        // shows that the search does not go on to that one.
        backs.LevelScreenBack.Insert(0, missing);
        Assert.Null(GardenMap.Background(GardenSeason.Winter));
        Assert.Null(missing.forceLoad());
        // By now the absent bundle has been asked for several times, directly and through the map,
        // yet the log may hold just one line about it.
        map.UpdateSwapMode_Season();
        Assert.Same(shown, map.originalImage.sprite);
        Assert.Single(game.Host.Log.Lines, l => l.text.Contains("nothing_winter", StringComparison.Ordinal));
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void A_look_read_twice_opens_its_bundle_once_and_after_unloading_opens_it_again()
    {
        using var game = Arrive();
        // The garden's own requests of the arrival are delivered first.
        game.Runner.StepUntil(() => BundleJob.Sprites!._pendingRequests.Count == 0, 120, "the garden's pictures");
        var house = BundleJob.Sprites!.Find(GardenBundleType.building, "Garden_House", SeasonUtils.Season)!.Value;
        var bundle = house.bundle;
        // Closes the bundle whatever the arrival did with it, so that the openings counted from
        // here are caused by the reads below.
        bundle.UnloadData();
        int opens = bundle.Opens;

        var first = BundleJob.GetSprite(GardenBundleType.building, "Garden_House");
        Assert.Equal("Garden_House_Winter", first!.name);
        Assert.Same(first, BundleJob.GetSprite(GardenBundleType.building, "Garden_House"));
        Sprite? delivered = null;
        // This way of asking delivers through a callback, hence the frames stepped before the
        // result is compared. The second callback reports failure and ends the test.
        BundleJob.SetSprite(GardenBundleType.building, "Garden_House", s => delivered = s, () => Assert.Fail("no picture"));
        game.Step(3);
        Assert.Same(first, delivered);
        // Two direct reads and one request share a single opening.
        Assert.Equal(opens + 1, bundle.Opens);

        bundle.UnloadData();
        // Unloading destroys the sprite, so a cached reference to it is dead. The next read has to
        // notice that and open the bundle again instead of handing out the dead sprite.
        Assert.False(first.IsAlive());
        Assert.False(bundle.IsOpen);
        var again = BundleJob.GetSprite(GardenBundleType.building, "Garden_House");
        Assert.True(again.IsAlive());
        Assert.Equal(opens + 2, bundle.Opens);
    }

    [Fact]
    public void Each_object_shows_its_own_look_of_the_season_and_the_style_menu_its_pictures()
    {
        using var game = Arrive(h =>
        {
            // Bought objects show their own pictures, so both are stored as bought before the game
            // starts.
            h.Store.SetInt(House + "_BuyState", 1);
            h.Store.SetInt(House + "_UpgradeStage", 1);
            h.Store.SetInt(Bush + "_BuyState", 1);
        });
        Assert.Equal("Garden_House_Winter", Element(game, "House").selectedImages[0].sp[0].sprite!.name);
        Assert.Equal("Garden_Bush_1_Winter", Element(game, "Bush").selectedImages[0].sp[0].sprite!.name);
        Assert.Equal("Garden_Winter", GardenMap.Instance!.originalImage!.sprite!.name);
        // Spring shows the buildings' summer look, by the catalogue.
        Assert.Equal("Garden_House_Summer", BundleJob.Sprites!.Find(GardenBundleType.building, "Garden_House", GardenSeason.Spring)!.Value.sprite);

        var bush = Element(game, "Bush");
        // Calls the end of a long tap directly, which opens the style menu for the bush.
        bush.LongTapFinal(0);
        game.Step(3);
        // Icons that exist but are switched off are left out. The NotEmpty check is needed because
        // All passes on an empty list.
        var icons = game.Runner.FindObjects<GardenUI_SelectItem>().Where(i => i.sceneObject.activeInHierarchy).ToList();
        Assert.NotEmpty(icons);
        Assert.All(icons, i => Assert.Equal("Garden_Bush_1_Winter", i.ico!.sprite!.name));
    }

    [Fact]
    public void A_picture_that_never_comes_frees_the_main_screen_after_five_seconds()
    {
        using var game = Arrive();
        var map = GardenMap.Instance!;
        var screen = LevelScreen.Instance!;
        Assert.False(screen.isWait());
        var stuck = new SceneObject("NeverRead");
        // The screen waits as long as this list holds something, and nothing will ever take this
        // object out.
        map.loadingImages.Add(stuck);
        Assert.True(screen.isWait());
        // 4.5 seconds and then 1 more put one check on each side of the five-second limit.
        game.Runner.StepSeconds(4.5f);
        Assert.True(screen.isWait());
        game.Runner.StepSeconds(1f);
        Assert.False(screen.isWait());
        Assert.Contains(game.Host.Log.Lines, l => l.text.Contains("not read after 5 s", StringComparison.Ordinal));
    }
}
