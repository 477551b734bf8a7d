using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The floating number of a score addition, taken from the score pool: it rises for a while, fades
/// and goes back to its pool.
/// </summary>
public class ScoreText : SceneComponent
{
    public RichText? scoreText;
    public RichText? scoreTextBorder;
    public Canvas? canvas;
    public float accTime;

    /// <summary>The text shown last.</summary>
    public string shown = "";

    private bool fading;
    // Made once, so a fade's end makes no closure.
    private Action? goBack;

    private static ScoreConfig Config => LevelInfoSaver.GetSingleton()?.Configuration.scoreConfig ?? new ScoreConfig();

    private static GlobalParametrs? Globals => GlobalParametrs.Instance;

    protected override void OnEnable()
    {
        accTime = 0f;
        fading = false;
        SetAlpha(scoreText, 1f);
        SetAlpha(scoreTextBorder, 1f);
    }

    public void Initialize(int score) => Show(score.ToString(CultureInfo.InvariantCulture), 20, Globals?.standardScoreColor ?? Color.white);

    /// <summary>The number in the aim colour of the bubble's colour.</summary>
    public void Initialize(int score, ColorBubbleType color) =>
        Show(score.ToString(CultureInfo.InvariantCulture), 20, AimColor(color));

    /// <summary>A bonus: the number and its symbol, in the bonus colour, above the plain numbers.</summary>
    public void Initialize(int score, char symbol) =>
        Show(score.ToString(CultureInfo.InvariantCulture) + symbol, 25, Globals?.bonusScoreColor ?? new Color(1f, 0.35f, 0.35f, 1f));

    public void Initialize(string text) => Show(text, 20, Globals?.standardScoreColor ?? Color.white);

    private void Show(string text, int order, Color color)
    {
        shown = text;
        var t = scoreText ?? sceneObject.GetComponentInChildren<RichText>(true);
        if (t != null)
        {
            t.text = text;
            t.color = color with { a = 1f };
        }
        if (scoreTextBorder.IsAlive()) scoreTextBorder!.text = text;
        if (canvas.IsAlive()) canvas!.sortingOrder = order;
    }

    /// <summary>Bubble colours as the aim line draws them.</summary>
    public static Color AimColor(ColorBubbleType color) =>
        LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetBubbleSprites(color)?.bubbleVortexColor ?? Color.white;

    protected override void Update()
    {
        if (fading) return;
        var config = Config;
        accTime += Time.deltaTime;
        transform.position += new Vector3(0f, config.moveUpSpeed * Time.deltaTime, 0f);
        if (accTime < config.textDuration) return;
        accTime = 0f;
        fading = true;
        if (scoreText.IsAlive()) scoreText!.TweenFade(0f, config.fadeDuration);
        var seq = Tween.Sequence();
        if (scoreTextBorder.IsAlive()) seq.Append(scoreTextBorder!.TweenFade(0f, config.fadeDuration));
        else seq.AppendInterval(config.fadeDuration);
        seq.AppendCallback(goBack ??= GoBack);
    }

    private void GoBack()
    {
        if (sceneObject.IsAlive()) PoolController.ReturnPooled(sceneObject);
    }

    private static void SetAlpha(RichText? t, float a)
    {
        if (t.IsAlive()) t!.color = t.color with { a = a };
    }
}
