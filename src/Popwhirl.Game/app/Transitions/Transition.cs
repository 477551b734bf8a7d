using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Every scene change after start-up. The three main scenes get the loading canvas and an
/// asynchronous load; any other scene is covered by a plain colour that fades in, loads and fades out.
/// </summary>
public class Transition : SceneComponent
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public SceneObject? canvasObject;
    }

    private static RunState run => HostState<RunState>.Current;

    public const string LoadingCanvasResource = "LoadingCanvas";

    /// <summary>The overlay canvas "TransitionCanvas" of the most recently created transition.</summary>
    public static ref SceneObject? canvasObject => ref run.canvasObject;

    public SceneObject? overlay;

    public static bool IsMainScene(string level) => level is SceneNames.Game or SceneNames.Home or SceneNames.Level;

    protected override void Awake()
    {
        var canvasObj = new SceneObject("TransitionCanvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 1000;
        canvasObject = canvasObj;
        KeepAcrossScenes(canvasObj);
    }

    public static void LoadLevel(string level, float duration, Color fadeColor, bool needLoading, bool needFirst)
    {
        // A test play from the level editor ends back in the editor.
        level = LevelEditor.EditorTestPlay.Leaving(level);
        HeroineParking.ParkKeptHeroine();
        if (IsMainScene(level))
        {
            var template = Resources.Load<Template>(LoadingCanvasResource);
            if (template == null)
            {
                Log.Error($"the template '{LoadingCanvasResource}' is missing; '{level}' loads without it");
                Scenes.Load(LoadableOrStart(level));
                return;
            }
            var copy = Instantiate(template).GetComponent<LoadingGamePanel>()!;
            // A panel of an earlier change still up keeps the job: the new copy has removed itself.
            var panel = LoadingGamePanel.Instance.IsAlive() ? LoadingGamePanel.Instance : copy;
            panel.Initialize(level == SceneNames.Game);
            panel.hintShower?.Initialize(needLoading, needFirst);
            if (panel.group != null)
            {
                panel.group.alpha = 0f;
                panel.group.TweenFade(1f, 0.2f).OnComplete(() =>
                {
                    if (panel.IsAlive()) panel.StartRoutine(loadSceneAsynq(level, panel.fillImage));
                });
            }
            else panel.StartRoutine(loadSceneAsynq(level, panel.fillImage));
            return;
        }
        var obj = new SceneObject("Transition");
        obj.AddComponent<RectTransform>();
        var transition = obj.AddComponent<Transition>();
        transition.StartFade(level, duration, fadeColor);
        if (canvasObject.IsAlive())
        {
            obj.transform.SetParent(canvasObject.transform, false);
            obj.transform.SetAsLastSibling();
        }
    }

    public void StartFade(string level, float duration, Color fadeColor) => StartRoutine(RunFade(level, duration, fadeColor));

    /// <summary>
    /// A scene that is not registered is logged once and replaced by the start-up scene, so a bad name
    /// never leaves the player on a covered screen.
    /// </summary>
    private static string LoadableOrStart(string level)
    {
        if (Scenes.Exists(level)) return level;
        Log.Error($"scene '{level}' cannot be loaded; the start-up scene is loaded instead");
        return Scenes.sceneCountInBuild > 0 ? SceneNames.Start : level;
    }

    public static IEnumerator loadSceneAsynq(string name, Image? fillImage)
    {
        HeroineParking.ParkKeptHeroine();
        var op = Scenes.LoadAsync(LoadableOrStart(name));
        while (!op.isDone)
        {
            if (fillImage.IsAlive()) fillImage.fillAmount = op.progress;
            yield return null;
        }
        if (fillImage.IsAlive()) fillImage.fillAmount = 1f;
        op.allowSceneActivation = true;
    }

    private IEnumerator RunFade(string level, float duration, Color fadeColor)
    {
        var tex = new Texture2D(1, 1) { name = "fade" };
        tex.SetPixel(0, 0, fadeColor);
        tex.Apply();
        var image = BuildOverlay(tex);
        float half = duration * 0.5f;
        float t = 0f;
        while (t < half)
        {
            t += Time.deltaTime;
            SetAlpha(image, Mathf.Clamp01(t / half));
            yield return Wait.EndOfFrame;
        }
        SetAlpha(image, 1f);
        yield return Wait.EndOfFrame;
        Scenes.Load(LoadableOrStart(level));
        t = 0f;
        while (t < half)
        {
            t += Time.deltaTime;
            SetAlpha(image, 1f - Mathf.Clamp01(t / half));
            yield return Wait.EndOfFrame;
        }
        SetAlpha(image, 0f);
        yield return Wait.EndOfFrame;
        if (canvasObject.IsAlive()) Destroy(canvasObject);
    }

    private Image BuildOverlay(Texture2D tex)
    {
        overlay = new SceneObject("Overlay");
        var rt = overlay.AddComponent<RectTransform>();
        if (canvasObject.IsAlive())
        {
            rt.SetParent(canvasObject.transform, false);
            rt.SetAsFirstSibling();
        }
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.localScale = Vector3.One;
        var image = overlay.AddComponent<Image>();
        image.sprite = new Sprite("fade", tex, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        image.color = new Color(1, 1, 1, 0);
        return image;
    }

    private static void SetAlpha(Image image, float alpha)
    {
        if (image.IsAlive()) image.color = new Color(1, 1, 1, alpha);
    }
}
