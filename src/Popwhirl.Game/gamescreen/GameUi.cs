using System.Globalization;
using Popwhirl.Engine;

/// <summary>The level's top panel; here only the score it shows.</summary>
public class GameUi : SceneComponent
{
    public RichText? scoreText;

    /// <summary>The score last shown.</summary>
    public int shownScore;

    public void UpdateScore(int score)
    {
        shownScore = score;
        if (scoreText.IsAlive()) scoreText.text = score.ToString(CultureInfo.InvariantCulture);
    }
}
