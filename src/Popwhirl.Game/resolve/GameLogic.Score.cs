using Popwhirl.Engine;

namespace Spherix;

// The level's one score: every addition goes through here, so the top bar, the saved result, the win
// popup and the analytics all read the same total.
public partial class GameLogic
{
    /// <summary>The won level's result has been taken: its score stands as saved.</summary>
    public bool ScoreTaken => GameWon && !GameStarted;

    /// <summary>Adds points and shows the new total; points arriving after the result was taken are refused.</summary>
    public bool AddPoints(int points)
    {
        if (ScoreTaken)
        {
            Log.Warning($"{points} points came after the level's result was taken; the saved score stands");
            return false;
        }
        GameState.Score += points;
        if (gameUi.IsAlive()) gameUi!.UpdateScore(GameState.Score);
        return true;
    }

    /// <summary>A new attempt: the top bar starts from nothing and the last attempt's pending points never land.</summary>
    public void ClearScore()
    {
        GameState.Score = 0;
        ScoreLogic.Instance?.ClearPending();
        if (gameUi.IsAlive()) gameUi!.UpdateScore(0);
    }
}
