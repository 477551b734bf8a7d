/*
 * Checks the main screen's drifting clouds: how many spawners a set gets, when clouds appear, and
 * what popping one does. Apart from the spawner arithmetic, each test arrives on the main screen,
 * steps time until clouds are out, and reads the live scene through Drifting. The pop tests pick a
 * cloud with Visible and sum what the BlopSky event reports, once by calling Blop directly and
 * once by a tap on the screen.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

public class SkyCloudsTests
{
    /// <summary>
    /// Half a screen is 480 here: 1500 of sky holds 3.125 halves and gives 3, and 960 gives 2.
    /// Skies of 0 and 300 hold less than one half and still get 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 960f, 2)]
    [InlineData(300f, 960f, 2)]
    [InlineData(960f, 960f, 2)]
    [InlineData(1500f, 960f, 3)]
    public void A_set_runs_one_spawner_per_half_screen_of_sky_and_never_none(float sky, float screen, int spawners) =>
        Assert.Equal(spawners, CloudsControllerLS.SpawnerCount(sky, screen));

    private static List<CloudObjectHandler> Drifting() =>
        SceneObject.FindObjectsOfType<CloudObjectHandler>().Where(c => c.sceneObject.activeInHierarchy).ToList();

    [Fact]
    public void The_first_show_starts_two_sets_of_spawners_and_clouds_cross_the_sky()
    {
        using var game = MainScreenStage.Arrive();
        game.StepSeconds(3f);
        var sky = SceneObject.FindObjectOfType<CloudsControllerLS>()!;
        Assert.Equal(4, sky.spawnersStarted);
        Assert.NotEmpty(Drifting());
    }

    [Fact]
    public void No_cloud_starts_while_the_quest_screen_is_open()
    {
        using var game = MainScreenStage.Arrive(seed: h => { h.MakeCurrent(); LevelScreenQuestHandler.isShowQuest = true; });
        game.StepSeconds(4f);
        Assert.Empty(Drifting());
        // Clearing the flag is enough: within a second clouds drift again, with no new arrival on
        // the screen.
        LevelScreenQuestHandler.isShowQuest = false;
        game.StepSeconds(1f);
        Assert.NotEmpty(Drifting());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_tapped_cloud_pops_once_and_not_under_a_popup(bool popupOpen, int pops)
    {
        using var game = MainScreenStage.Arrive();
        int raised = 0;
        DayMissionController.Instance!.EventSystem.BlopSky += n => raised += n;
        game.Runner.StepUntil(() => Drifting().Any(c => Visible(c)), 600, "a cloud in the window");
        if (popupOpen)
        {
            LevelScreen.Instance!.OnSettingsButtonPressed();
            game.AwaitPopup<SettingsPopup>();
        }
        var cloud = Drifting().First(Visible);

        // The second call must add nothing: the sum stays 1 for a popped cloud, and 0 for both
        // calls while the settings popup is open.
        cloud.Blop();
        cloud.Blop();

        Assert.Equal(pops, raised);
        Assert.Equal(pops == 1, cloud.isStartCurve);
    }

    [Fact]
    public void A_tap_on_a_cloud_in_the_window_pops_it()
    {
        using var game = MainScreenStage.Arrive();
        int raised = 0;
        DayMissionController.Instance!.EventSystem.BlopSky += n => raised += n;
        game.Runner.StepUntil(() => Drifting().Any(c => Visible(c)), 600, "a cloud in the window");
        var cloud = Drifting().First(Visible);
        var rect = ((RectTransform)cloud.transform).GetScreenRect();
        game.Runner.TapScreen(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height * 0.4f));
        game.Step(2);
        Assert.True(cloud.isStartCurve);
        Assert.Equal(1, raised);
    }

    // Wholly inside the window and clear of the other controls, so a tap reaches it.
    private static bool Visible(CloudObjectHandler c)
    {
        var r = ((RectTransform)c.transform).GetScreenRect();
        return r.xMin > 200 && r.xMax < Screen.width - 20 && r.yMin > Screen.height * 0.45f;
    }
}
