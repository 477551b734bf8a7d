using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The star bar of the top bar: three star marks and the stars earned in this level. Stars come from
/// collected star items and the won level's end sequence, not from score thresholds.
/// </summary>
public class ScoreWidget : SceneComponent
{
    public static ScoreWidget? Instance => SceneSingleton<ScoreWidget>.Instance;

    public RichText? scoreText;
    public Image? progressBarImage;
    public ScoreStarWidget? star1Image;
    public ScoreStarWidget? star2Image;
    public ScoreStarWidget? star3Image;
    public ParticleSystem? star1Particles;
    public ParticleSystem? star2Particles;
    public ParticleSystem? star3Particles;
    public RectTransform? startWidget;
    public int star1;
    public int star2;
    public int star3;
    public bool star1Achieved;
    public bool star2Achieved;
    public bool star3Achieved;
    public Animator? mainanimator;

    /// <summary>Stars earned in this level, 0 to 3.</summary>
    public int starsCollected;

    protected override void Awake() => SceneSingleton<ScoreWidget>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<ScoreWidget>.Release(this);
    }

    protected override void Start() => Clear();

    public void Clear()
    {
        star1Image?.Deactivate();
        star2Image?.Deactivate();
        star3Image?.Deactivate();
    }

    /// <summary>The level's star scores; the bar empty and every mark off. The stars earned stay.</summary>
    public void Fill(int score1, int score2, int score3)
    {
        if (progressBarImage.IsAlive()) progressBarImage!.fillAmount = 0f;
        star1 = score1;
        star2 = score2;
        star3 = score3;
        Clear();
        star1Achieved = star2Achieved = star3Achieved = false;
        // Bound now: the level's first star would bind the bar's clips mid-move.
        if (mainanimator.IsAlive()) mainanimator!.BindClips();
    }

    /// <summary>The score is not shown on the bar.</summary>
    public void UpdateProgressBar(int score)
    {
    }

    public void AddStar()
    {
        int n = starsCollected;
        starsCollected = n + 1;
        if (n < 3 && mainanimator.IsAlive())
            mainanimator!.Play(n switch { 0 => "ONE_STAR", 1 => "SECOND_STAR", _ => "THREE_STARS" }, 0, 0f);
        if (starsCollected >= 4) starsCollected = 3;
    }

    public void ActivateStar1()
    {
        star1Achieved = true;
        Light(star1Image, star1Particles);
    }

    public void ActivateStar2()
    {
        star2Achieved = true;
        Light(star2Image, star2Particles);
    }

    public void ActivateStar3()
    {
        ActivateStar1();
        ActivateStar2();
        star3Achieved = true;
        Light(star3Image, star3Particles);
    }

    private static void Light(ScoreStarWidget? mark, ParticleSystem? particles)
    {
        if (mark.IsAlive())
        {
            mark!.Activate();
            mark.sceneObject.GetComponent<Animator>()?.SetTrigger("Achieved");
        }
        if (particles.IsAlive()) particles!.Play();
        SoundPlayer.PlaySoundFx("SFX_Game_StarCollected");
    }

    /// <summary>The bar fraction of a score; the full bar is 0.91.</summary>
    public float CalculatePosition(float score, bool checkZero, bool isThird)
    {
        float r = score / star3;
        return r > 1f && checkZero ? 0.91f : r * 0.91f;
    }
}
