using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>The real game on the main screen of a profile past the terms (and, unless asked, past the opening cut scene), with popups of features to come made from the alert's template.</summary>
internal static class MainScreenStage
{
    /// <param name="chest">The chest's stored level; by default the first chest not yet due, so no chest opens on arrival.</param>
    /// <param name="resources">A resources folder of the test's own in place of the shipped one.</param>
    public static GameHarness Arrive(int next = 1, bool dev = false, DateTime? startUtc = null, Action<EngineHost>? seed = null, bool holdSteps = false, int? chest = null, bool cutSceneSeen = true, int width = 1080, int height = 1920, string? resources = null, bool recordDraws = false, bool offers = false, bool wheelDue = false, bool feedbackAnswered = true, bool mainTutorial = false, Action? eachFrame = null)
    {
        var game = GameHarness.Start(new()
        {
            MemoryStore = true,
            ResourcesDirectory = resources,
            Width = width,
            Height = height,
            Dev = dev,
            RecordDraws = recordDraws,
            StartUtc = startUtc,
            Offers = offers,
            MainTutorial = mainTutorial,
            BeforeBoot = h =>
            {
                h.Store.SetString(AppStartState.License.Key, "True");
                h.Store.SetInt("next_level_mainMap_", next);
                // Past the newcomer's free lives, and today's login strip already claimed.
                h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
                h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
                h.Store.SetInt(TutorChestState.Number.Key, chest ?? ChestNotDue(next));
                // A profile that has been here before has seen the opening; the garden's tests ask for it.
                if (cutSceneSeen)
                {
                    h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
                    h.Store.SetInt(OpeningDone, 1);
                }
                // The weekly league was shown today: it does not open over what the test opens.
                League.LeagueStage.SeenToday(h.Store);
                if (feedbackAnswered) FeedbackAnswered(h.Store);
                if (!wheelDue) Daily.DailyStage.WheelSpunToday(h.Store);
                seed?.Invoke(h);
                h.MakeCurrent();
                // The first step never ends: the arrival stays inside its entry steps.
                if (holdSteps) LevelScreenSteps.StandIns[EntryStep.NarrativeCompletion] = _ => { };
            },
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() =>
        {
            eachFrame?.Invoke();
            return LevelScreen.Instance?.arrived == true;
        }, 600, "the main screen's arrival");
        return game;
    }

    /// <summary>The story opening's entry, done after the cut scene: a profile with the one seen has the other done.</summary>
    public const string OpeningDone = "isCompletedTutorial_PGN_1_step";

    /// <summary>The feedback question was answered before: it does not open over what a test opens.</summary>
    public static void FeedbackAnswered(KeyValueStorage store) => store.SetInt(MainScreenState.FeedbackAsked.Key, 1);

    /// <summary>The first chest level at or past the next level: nothing to grant.</summary>
    public static int ChestNotDue(int next) => next <= TutorChest.FirstChest ? TutorChest.FirstChest : TutorChest.FirstChest + (next - TutorChest.FirstChest + TutorChest.Step - 1) / TutorChest.Step * TutorChest.Step;

    /// <summary>A popup template under a name the game opens, as the feature that owns the name will give.</summary>
    public static void AddPopupTemplate(string name)
    {
        var controller = PopupController.GetInstance();
        // The game's own template of the name, if it has one, is built first and stays the one found.
        _ = controller.GetPopup<Popup>(new(name));
        var alert = controller.GetPopup<Popup>(new("AlertPopup"))!;
        var source = alert.sceneObject.sourceTemplate!;
        var template = new Template(name, () =>
        {
            var obj = source.Build();
            obj.name = name;
            return obj;
        });
        var copy = EngineObject.Instantiate(template, alert.transform.parent);
        controller.popups.Add(copy.GetComponent<Popup>()!);
    }

    public static Popup? Top => LevelScreen.Instance!.CurrentPopupsP.Count > 0 ? LevelScreen.Instance.CurrentPopupsP.Peek() : null;
}
