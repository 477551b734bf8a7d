using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The score rules of the game screen: what a destroyed bubble, cover, shield or bounce is worth, the
/// two multipliers of a run of good moves, the queue of pending score additions, and the moves
/// counter's two animations (ended by the counter's animation events).
/// </summary>
public class ScoreLogic : SceneComponent
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public GameConfiguration? fallbackConfig;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>The level's score controller; missing outside a level.</summary>
    public static ScoreLogic? Instance => SceneSingleton<ScoreLogic>.Instance;

    public Animator? BubbleCountTextAnimator;
    public SceneObject? AddTextBubbleText;
    public SceneObject? RemoveBubbleText;
    public int MaxMulltiplicatorCount = 25;
    public bool isStarted;
    public Action? endAction;
    public int DestroyMultiplicator = 1;
    public List<AddScoreObject> scoreObjects = new();
    // Additions whose run ended, handed out again by the next pop.
    private readonly Stack<AddScoreObject> spareScores = new();
    public bool isAddMultiplicatorDestroy;
    public int floatingMultipl = 1;
    public bool isAddMultiplicatorFall;

    public GameLogic? gameLogic => GameLogic.Instance;

    // Tests and a scene without a catalogue still score by the shipped balance asset.
    private static ref GameConfiguration? fallbackConfig => ref run.fallbackConfig;

    public GameConfiguration getConfig =>
        LevelInfoSaver.GetSingleton()?.Configuration ?? (fallbackConfig ??= GameConfiguration.LoadFromResources());

    protected override void Awake() => SceneSingleton<ScoreLogic>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<ScoreLogic>.Release(this);
    }

    /// <summary>The bubble's own value; falling bubbles are worth the dawn factor more.</summary>
    public int ReturnScore(Bubble? bubble, bool isFloating)
    {
        var c = getConfig;
        float dawn = isFloating ? c.DefaultMoveDawnFactor : 1f;
        int booster = isFloating ? (int)(c.DefaultBlockScore * c.DefaultMoveDawnFactor) : c.DefaultBoosterScore;
        return bubble switch
        {
            null => 0,
            BlockerBubble => (int)(c.DefaultBlockScore * dawn),
            BombBoosterBubble or BombBubble => booster,
            ColorBombBubble => (int)(c.DefaultBoosterScore * dawn),
            BoosterBubble => booster,
            CollectableBubble or ColorBubble => (int)(c.DefaultBubbleScore * dawn),
            PurchasableBoosterBubble or SpecialBubble => booster,
            Enemy => (int)(c.DefaultBoosterScore * c.DefaultMoveDawnFactor),
            _ => 0,
        };
    }

    public float GetScore(Bubble? bubble, bool isFloating, bool isBooster) => ReturnScore(bubble, isFloating);

    /// <summary>Awards a popped or falling bubble with the multiplier of its kind.</summary>
    public void SetScore(Bubble? bubble, bool isFloating, bool isBooster, AddScoreType type)
    {
        int value = ReturnScore(bubble, isFloating);
        if (bubble == null || IsPet(bubble)) return;
        int points;
        if (RuleValue(type) is { } fixedValue) points = fixedValue;
        else
        {
            int mul = isFloating && floatingMultipl >= 1 ? floatingMultipl : Math.Max(1, DestroyMultiplicator);
            points = value * mul;
        }
        Queue(bubble, points);
    }

    /// <summary>Awards a bubble of the destroyers: the booster factor, else the destroy multiplier.</summary>
    public void SetScoreNotFill(Bubble? bubble, bool isBooster, AddScoreType type)
    {
        int value = ReturnScore(bubble, false);
        if (bubble == null || IsPet(bubble)) return;
        int factor = isBooster ? (int)getConfig.MultiplicatorFactor : Math.Max(1, DestroyMultiplicator);
        Queue(bubble, RuleValue(type) ?? value * factor);
    }

    public void SetShieldScore(Vector3 position) =>
        QueueAt((int)(getConfig.DefaultBlockScore * getConfig.DefaultMoveDawnFactor), position, null);

    public void SetScoreRickoshet(ColorBubbleType color, Vector3 position) => QueueAt(getConfig.DefaultRickoshet, position, color);

    public void SetCoverScore(SceneObject? obj, bool isFloating, bool isBooster)
    {
        if (obj.IsAlive()) QueueAt(getConfig.DefaultBlockScore, obj.transform.position, null);
    }

    public void SetCoverScore(Vector3 position, bool isFloating, bool isBooster) => QueueAt(getConfig.DefaultBlockScore, position, null);

    public void DestroyBubbleStackAddScore(int count, Vector3 position, bool makeMulExt)
    {
        if (count >= 3) isAddMultiplicatorDestroy = true;
    }

    public void FloatingBubbleAddScore(int count, Vector3 position)
    {
        if (count >= 3) isAddMultiplicatorFall = true;
    }

    /// <summary>At the end of a move: each flagged multiplier rises by one, never past the cap.</summary>
    public void EndDestroyAction()
    {
        if (isAddMultiplicatorDestroy) DestroyMultiplicator = Raise(DestroyMultiplicator);
        if (isAddMultiplicatorFall) floatingMultipl = Raise(floatingMultipl);
        isAddMultiplicatorDestroy = false;
        isAddMultiplicatorFall = false;
    }

    public void ClearDestroyMultipl() => DestroyMultiplicator = 1;

    public void ClearFloatingMultipl() => floatingMultipl = 1;

    /// <summary>A new attempt: pending additions are dropped and the run of good moves starts again.</summary>
    public void ClearPending()
    {
        foreach (var pending in scoreObjects)
        {
            pending.isDone = true;
            pending.index = -1;
        }
        scoreObjects.Clear();
        DestroyMultiplicator = floatingMultipl = 1;
        isAddMultiplicatorDestroy = isAddMultiplicatorFall = false;
    }

    private int Raise(int value) => value < MaxMulltiplicatorCount ? value + 1 : MaxMulltiplicatorCount;

    private static bool IsPet(Bubble bubble) => bubble is ColorBubbleCollectable { currentType: CollectableBubbleType.Reward };

    private int? RuleValue(AddScoreType type) => type switch
    {
        AddScoreType.Rickoshet => getConfig.DefaultRickoshet,
        AddScoreType.DefaultBooster => getConfig.DefaultBoosterScore,
        AddScoreType.RainbowBooster => getConfig.DefaultBoosterScoreRainbow,
        _ => null,
    };

    private void Queue(Bubble bubble, int points) =>
        QueueAt(points, bubble.transform.position, bubble is ColorBubble cb ? cb.Type : null);

    private void QueueAt(int points, Vector3 position, ColorBubbleType? color)
    {
        var add = spareScores.Count > 0 ? spareScores.Pop() : new AddScoreObject();
        add.owner = this;
        add.Set(points, position, color, 1f, false);
        add.index = scoreObjects.Count;
        scoreObjects.Add(add);
        add.Begin(gameLogic);
    }

    /// <summary>Spare additions for <paramref name="count"/> pops at once, made at the level's start rather than on a tap.</summary>
    public void Reserve(int count)
    {
        for (int made = spareScores.Count + scoreObjects.Count; made < count; made++) spareScores.Push(new AddScoreObject { owner = this });
    }

    /// <summary>An addition that has counted leaves the queue; the queue keeps no order, so the last one takes its place.</summary>
    internal void Settle(AddScoreObject add)
    {
        int i = add.index;
        add.index = -1;
        if (i < 0 || i >= scoreObjects.Count || scoreObjects[i] != add) i = scoreObjects.IndexOf(add);
        if (i < 0) return;
        int last = scoreObjects.Count - 1;
        var moved = scoreObjects[last];
        scoreObjects[i] = moved;
        scoreObjects.RemoveAt(last);
        if (moved != add) moved.index = i;
    }

    internal void Recycle(AddScoreObject add)
    {
        if (add.index < 0) spareScores.Push(add);
    }

    /// <summary>Shows "+count" and plays "Add Bubbles"; endAction waits for the animation's event.</summary>
    public void StartAddAnimation(int count, Action? endAction_)
    {
        if (isStarted) return;
        isStarted = true;
        endAction = endAction_;
        if (AddTextBubbleText.IsAlive())
        {
            var text = AddTextBubbleText.GetComponentInChildren<RichText>(true);
            if (text != null) text.text = "+" + count.ToString(CultureInfo.InvariantCulture);
            AddTextBubbleText.SetActive(true);
        }
        BubbleCountTextAnimator?.Play("Add Bubbles");
    }

    public void StartRemoveAnimation()
    {
        if (isStarted) return;
        isStarted = true;
        if (RemoveBubbleText.IsAlive()) RemoveBubbleText.SetActive(true);
        BubbleCountTextAnimator?.Play("Reduce Bubbles");
    }

    public void StopAddAnimation()
    {
        isStarted = false;
        if (AddTextBubbleText.IsAlive()) AddTextBubbleText.SetActive(false);
    }

    public void StopRemoveAnimation()
    {
        isStarted = false;
        if (RemoveBubbleText.IsAlive()) RemoveBubbleText.SetActive(false);
    }

    /// <summary>Runs the add animation's end action once.</summary>
    public void InvokeAddAnimation()
    {
        var action = endAction;
        endAction = null;
        action?.Invoke();
    }
}
