using System.Globalization;
using Popwhirl.Engine;

/// <summary>The level's top panel: its pictures, the score text and the star bar.</summary>
public class GameUi : SceneComponent
{
    public static GameUi? Instance => SceneSingleton<GameUi>.Instance;

    public RichText? scoreText;

    public ScoreWidget? ScoreWidget;

    protected override void Awake() => SceneSingleton<GameUi>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<GameUi>.Release(this);
    }

    /// <summary>The score last shown.</summary>
    public int shownScore;

    /// <summary>The pictures of the top panel.</summary>
    public List<Image> UpPanelImages = new();

    /// <summary>Every top-panel picture fully opaque, its colour kept.</summary>
    public void SetAlphaFull()
    {
        foreach (var image in UpPanelImages)
            if (image.IsAlive()) image.color = image.color with { a = 1f };
    }

    /// <summary>The new total reaches the star bar (which does not show it) and the panel's score line.</summary>
    public void UpdateScore(int score)
    {
        shownScore = score;
        // The text copies the characters: a new total every pop makes no string.
        Span<char> number = stackalloc char[LocalizationController.NumberLength];
        if (scoreText.IsAlive()) scoreText!.SetText(LocalizationController.FormatNumber(number, score));
        ScoreWidget?.UpdateProgressBar(score);
    }
}
