using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A pending score addition: after the configured delay it shows a pooled score text and adds its
/// points to the level's score, then leaves the score queue.
/// </summary>
public class AddScoreObject
{
    public readonly int addScore;
    public readonly Vector3 scorePos;
    public readonly ColorBubbleType? color;
    public readonly float scale;
    public readonly bool needPlayBonus;
    public bool isDone;

    public AddScoreObject(GameLogic? logic, int addScore, Vector3 scorePos, float scale, bool needPlayBonus)
        : this(logic, addScore, scorePos, null, scale, needPlayBonus)
    {
    }

    public AddScoreObject(GameLogic? logic, int addScore, Vector3 scorePos, ColorBubbleType? color, float scale, bool needPlayBonus)
    {
        this.addScore = addScore;
        this.scorePos = scorePos;
        this.color = color;
        this.scale = scale;
        this.needPlayBonus = needPlayBonus;
        if (logic.IsAlive()) logic.StartRoutine(Run(logic));
    }

    private IEnumerator Run(GameLogic logic)
    {
        float delay = LevelInfoSaver.GetSingleton()?.Configuration.scoreConfig.ScoreDelay ?? 0f;
        yield return Wait.Seconds(delay);
        if (needPlayBonus) SoundPlayer.PlaySoundFx("SFX_Game_BonusPoints");
        if (color is { } c) GameLogicSupport.AddScore(addScore, scorePos, c, scale);
        else GameLogicSupport.AddScore(addScore, scorePos, scale);
        isDone = true;
        ScoreLogic.Instance?.scoreObjects.Remove(this);
    }
}
