using System.Collections;
using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A pending score addition: after the configured delay it shows a pooled score text, adds its
/// points to the level's score, then leaves the score queue. It is its own routine; the score rules
/// keep finished ones and hand them out again, so a popped bubble's points allocate nothing.
/// </summary>
public class AddScoreObject : IEnumerator
{
    public int score { get; private set; }
    public Vector3 pos { get; private set; }
    public ColorBubbleType? color { get; private set; }
    public float setScaleValue { get; private set; }
    public bool NeedPlayBonus { get; private set; }
    public bool isDone;

    public int addScore => score;

    public Vector3 scorePos => pos;

    public float scale => setScaleValue;

    public bool needPlayBonus => NeedPlayBonus;

    // The score rules that handed it out, and its place in their queue (-1 once out of it).
    internal ScoreLogic? owner;
    internal int index = -1;

    private GameLogic? logic;
    private int step;
    private WaitSeconds? wait;

    public AddScoreObject(GameLogic? logic, int addScore, Vector3 scorePos, float scale, bool needPlayBonus)
        : this(logic, addScore, scorePos, null, scale, needPlayBonus)
    {
    }

    public AddScoreObject(GameLogic? logic, int addScore, Vector3 scorePos, ColorBubbleType? color, float scale, bool needPlayBonus)
    {
        Set(addScore, scorePos, color, scale, needPlayBonus);
        Begin(logic);
    }

    /// <summary>A spare one for the score rules' pool.</summary>
    internal AddScoreObject()
    {
    }

    internal void Set(int addScore, Vector3 scorePos, ColorBubbleType? color, float scale, bool needPlayBonus)
    {
        score = addScore;
        pos = scorePos;
        this.color = color;
        setScaleValue = scale;
        NeedPlayBonus = needPlayBonus;
        isDone = false;
        step = 0;
    }

    internal void Begin(GameLogic? logic)
    {
        this.logic = logic;
        if (logic.IsAlive()) logic!.StartRoutine(this);
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (step == 0)
        {
            step = 1;
            float delay = LevelInfoSaver.GetSingleton()?.Configuration.scoreConfig.ScoreDelay ?? 0f;
            // Even with no delay the points count one step later, never inside the call that queued them.
            // The wait is read when yielded, so one serves every run of the same delay.
            if (wait == null || wait.seconds != delay) wait = Wait.Seconds(delay);
            Current = wait;
            return true;
        }
        if (step != 1) return false;
        step = 2;
        Current = null;
        // Dropped by a restart while it waited.
        if (!isDone) Add();
        logic = null;
        owner?.Recycle(this);
        return false;
    }

    public void Reset() => step = 0;

    private void Add()
    {
        var text = TakeScoreText(pos);
        if (text != null)
        {
            if (NeedPlayBonus) text.Initialize(score, '!');
            else if (color is { } c) text.Initialize(score, c);
            else text.Initialize(score);
        }
        if (NeedPlayBonus) SoundPlayer.PlaySoundFx("SFX_Game_BonusPoints");
        logic?.AddPoints(score);
        if (text != null) text.transform.localScale = TransformUtils.OptimizeIN(new Vector3(setScaleValue, setScaleValue, setScaleValue));
        isDone = true;
        ScoreLogic.Instance?.Settle(this);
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
