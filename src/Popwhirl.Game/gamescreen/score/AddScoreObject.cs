using System.Collections;
using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A pending score addition: after the configured delay it shows a pooled score text, adds its
/// points to the level's score, then leaves the score queue.
/// </summary>
public class AddScoreObject
{
    public readonly int score;
    public readonly Vector3 pos;
    public readonly ColorBubbleType? color;
    public readonly float setScaleValue;
    public readonly bool NeedPlayBonus;
    public bool isDone;

    public int addScore => score;

    public Vector3 scorePos => pos;

    public float scale => setScaleValue;

    public bool needPlayBonus => NeedPlayBonus;

    public AddScoreObject(GameLogic? logic, int addScore, Vector3 scorePos, float scale, bool needPlayBonus)
        : this(logic, addScore, scorePos, null, scale, needPlayBonus)
    {
    }

    public AddScoreObject(GameLogic? logic, int addScore, Vector3 scorePos, ColorBubbleType? color, float scale, bool needPlayBonus)
    {
        score = addScore;
        pos = scorePos;
        this.color = color;
        setScaleValue = scale;
        NeedPlayBonus = needPlayBonus;
        if (logic.IsAlive()) logic.StartRoutine(Run(logic));
    }

    private IEnumerator Run(GameLogic logic)
    {
        float delay = LevelInfoSaver.GetSingleton()?.Configuration.scoreConfig.ScoreDelay ?? 0f;
        // Even with no delay the points count one step later, never inside the call that queued them.
        yield return Wait.Seconds(delay);
        // Dropped by a restart while it waited.
        if (isDone) yield break;
        var text = TakeScoreText(pos);
        if (text != null)
        {
            if (NeedPlayBonus) text.Initialize(score, '!');
            else if (color is { } c) text.Initialize(score, c);
            else text.Initialize(score);
        }
        if (NeedPlayBonus) SoundPlayer.PlaySoundFx("SFX_Game_BonusPoints");
        logic.AddPoints(score);
        if (text != null) text.transform.localScale = TransformUtils.OptimizeIN(new Vector3(setScaleValue, setScaleValue, setScaleValue));
        isDone = true;
        ScoreLogic.Instance?.scoreObjects.Remove(this);
    }

    private static ScoreText? TakeScoreText(Vector3 at)
    {
        var pool = PoolController.Instance?.scorePool;
        if (!pool.IsAlive()) return null;
        var obj = pool!.GetObject();
        obj.transform.position = at;
        return obj.GetComponent<ScoreText>() ?? obj.GetComponentInChildren<ScoreText>(true);
    }
}
