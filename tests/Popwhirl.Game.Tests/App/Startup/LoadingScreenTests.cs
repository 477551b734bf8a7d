/*
 * Checks the text on the loading screen: which hint LoadingHint shows, and how LoadingGamePanel
 * prints its fill. Stage boots an empty scene, stores a loading time and builds a hint that is not
 * yet initialized. The test then calls Initialize, which picks the text from its two flags and
 * that stored time, and steps frames to watch the result.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Startup;

public class LoadingScreenTests
{
    private static readonly string[] Hints = { "Loading_Hint_1", "Loading_Hint_2", "Loading_Hint_3" };

    private static (GameHarness r, LoadingHint hint) Stage(float loadingTime, params string[] hints)
    {
        var r = GameHarness.Start(new() { Register = _ => Scenes.Register("Empty", () => { }), Scene = "Empty" });
        // The loading time is stored before the hint is built, since Initialize depends on it. The
        // caller must dispose the returned harness.
        KeyValueStore.SetFloat(AppStartState.LoadingSeconds.Key, loadingTime);
        var obj = new SceneObject("Hint");
        var text = obj.AddComponent<RichText>();
        var hint = obj.AddComponent<LoadingHint>();
        hint.hintText = text;
        hint.hintNumbers.AddRange(hints);
        return (r, hint);
    }

    /// <summary>
    /// The loading flag wins even after a 9 second load, and the first-hint flag shows nothing when
    /// the list is empty. With neither flag, 1.5 seconds still gives the loading text, while 1.6 in
    /// the next test brings the hints.
    /// </summary>
    public static TheoryData<bool, bool, float, string[], string?> Cases => new()
    {
        { true, false, 9f, Hints, "Loading_Hint_Loading" },
        { false, true, 0f, Hints, "Loading_Hint_1" },
        { false, true, 0f, Array.Empty<string>(), null },
        { false, false, 1.5f, Hints, "Loading_Hint_Loading" },
        { false, false, 0f, Hints, "Loading_Hint_Loading" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hint_shows_the_loading_text_or_the_first_hint(bool needLoading, bool needFirst, float loadingTime, string[] hints, string? key)
    {
        var (r, hint) = Stage(loadingTime, hints);
        using (r)
        {
            hint.Initialize(needLoading, needFirst);
            // Many frames are stepped to show that the text stays as chosen and does not start to
            // rotate.
            r.Step(400);
            Assert.Equal(key == null ? "" : LocalizationController.GetString(key), hint.hintText!.text);
        }
    }

    [Fact]
    public void After_a_slow_first_load_hints_take_turns()
    {
        var (r, hint) = Stage(1.6f, Hints);
        using (r)
        {
            hint.Initialize(false, false);
            var shown = new HashSet<string>();
            for (int i = 0; i < 40; i++)
            {
                shown.Add(hint.hintText!.text);
                // Each turn waits one swap interval, so a changing hint has forty chances to show
                // another text.
                r.StepSeconds(hint.swapTime);
            }
            Assert.True(shown.Count >= 2, "the hint never changed");
            // Every text seen must be one of the hints, so the plain loading text may not appear
            // even at the start.
            Assert.Subset(Hints.Select(LocalizationController.GetString).ToHashSet(), shown);
        }
    }

    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.37f, "37%")]
    [InlineData(1f, "100%")]
    public void Loading_canvas_shows_the_fill_as_a_whole_percentage(float fill, string expected)
    {
        var (r, _) = Stage(0f);
        using (r)
        {
            var panel = EngineObject.Instantiate(Templates.Find(Transition.LoadingCanvasResource)!).GetComponent<LoadingGamePanel>()!;
            panel.fillImage!.fillAmount = fill;
            // The panel copies the fill into both labels while frames run, so setting fillAmount
            // alone would not change them yet.
            r.Step(2);
            Assert.Equal(expected, panel.FillText!.text);
            Assert.Equal(expected, panel.FillTextAbove!.text);
        }
    }
}
