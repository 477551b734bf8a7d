using System.Globalization;
using Popwhirl.Engine;

/// <summary>A floating score text taken from the score pool; its rise and fade come with the score display.</summary>
public class ScoreText : SceneComponent
{
    public RichText? text;

    public string shown = "";

    public void Initialize(int score) => Initialize(score.ToString(CultureInfo.InvariantCulture));

    public void Initialize(int score, ColorBubbleType color) => Initialize(score);

    public void Initialize(string value)
    {
        shown = value;
        var t = text ?? sceneObject.GetComponentInChildren<RichText>(true);
        if (t != null) t.text = value;
    }
}
