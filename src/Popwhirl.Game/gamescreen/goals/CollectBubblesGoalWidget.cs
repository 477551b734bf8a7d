/*
 * Counts one level goal down as goal records arrive. Initialize sets the goal's kind and amount,
 * InvokeState joins the bus, and each handler then lowers numBubbles when a record matches that
 * kind. UpdateVisualText writes the count out separately, and settedAmont is a second countdown
 * that SettedNumb lowers. UnRegister or destruction leaves the bus.
 */
using System.Globalization;
using Popwhirl.Engine;

/// <summary>
/// One goal of the goals panel: its count follows the goal bus at once, its text only when a flight
/// lands, and it lets no more flights start than the goal's count.
/// </summary>
public class CollectBubblesGoalWidget : LevelGoalWidget, IEventListener<BubblesCollectedEvent>
{
    public ColorBubbleType colorBubbleType = ColorBubbleType.Blue;
    public MatchGoalType goalType;
    public BoosterType boosterType;
    public CoverType cover;
    public BlockerBubbleType blocker;
    public int numBubbles;
    public int StartBumBubbles;
    public bool isInit;
    public int settedAmont;
    public bool isAdded;

    public int GetCounter => numBubbles;

    /// <summary>
    /// True while the bus count is ahead of the booked flights. From 5, one pop gives 4 &lt; 5, so
    /// a flight may start; booking it makes 4 &lt; 4, which is false until the next pop.
    /// </summary>
    public bool moveNext => settedAmont > 0 && numBubbles < settedAmont;

    public void Initialize(ColorBubbleType type, MatchGoalType mType, BoosterType bType_, BlockerBubbleType blockerType_, CoverType cover_, int amount)
    {
        colorBubbleType = type;
        goalType = mType;
        boosterType = bType_;
        numBubbles = StartBumBubbles = amount;
        ShowTick(false);
        isInit = true;
        cover = cover_;
        blocker = blockerType_;
        settedAmont = amount;
        Log.Trace($"goal colour {type}");
    }

    /// <summary>Books one flight.</summary>
    public void SettedNumb() => settedAmont = Math.Max(0, settedAmont - 1);

    public void UpdateVisualText()
    {
        // The tick appears only here, so a goal already met by the bus shows it at the next text
        // update.
        if (numBubbles < 1)
        {
            ShowTick(true);
            numBubbles = 0;
        }
        ShowCount(numBubbles.ToString(CultureInfo.InvariantCulture));
    }

    public void InvokeState()
    {
        // The bus appends without checking for duplicates, so call this once per UnRegister or
        // each record counts twice.
        Spherix.EventManager.RegisterListener<BubblesCollectedEvent>(this);
        isAdded = true;
    }

    public void UnRegister()
    {
        if (!isAdded) return;
        Spherix.EventManager.UnregisterAll<BubblesCollectedEvent>(this);
        isAdded = false;
    }

    protected override void OnDestroy() => UnRegister();

    /// <summary>
    /// Stops at zero: 2 left and 5 popped gives 0.
    /// </summary>
    private void Lower(int amount) => numBubbles = Math.Max(0, numBubbles - amount);

    public void HandleEvent(BubblesCollectedEvent evt)
    {
        if (isInit && goalType == MatchGoalType.Color && evt.Type == colorBubbleType) Lower(evt.Amount);
    }

    public void HandleEventAll(BubblesCollectedEvent evt)
    {
        if (isInit && goalType == MatchGoalType.All) Lower(evt.Amount);
    }

    public void HandleEventCover(BubblesCollectedEvent evt)
    {
        if (!isInit) return;
        Log.Trace($"Added bubble {goalType} _ {evt.coverType} == {cover}");
        if (goalType == MatchGoalType.Cover && evt.coverType == cover) Lower(evt.Amount);
    }

    public void HandleEventPet(BubblesCollectedEvent evt)
    {
        // A record not marked as a pet is dropped even when it comes through the pet raise.
        if (!isInit || !evt.isPet) return;
        Log.Trace("Pet enter");
        if (goalType == MatchGoalType.Pet) Lower(evt.Amount);
    }

    public void HandleEventBooster(BubblesCollectedEvent evt)
    {
        if (isInit && goalType == MatchGoalType.Booster && evt.isBooster && evt.BoosterType == boosterType) Lower(evt.Amount);
    }

    public void HandleEventBlocker(BubblesCollectedEvent evt)
    {
        if (isInit && goalType == MatchGoalType.Blocker && evt.BlockerType == blocker) Lower(evt.Amount);
    }

    public void ClearEvent(BubblesCollectedEvent evt)
    {
        // Any clear record restores the full count, whatever kind it names; the text waits for
        // UpdateVisualText.
        if (isInit) numBubbles = StartBumBubbles;
    }
}
