/*
 * Shows how many colour bubbles remain by recounting the board, not by subtracting what an event
 * reports. The event bus calls HandleEvent, which takes its number from CountLeft and ignores the
 * event's contents. Initialize must run first, since until it sets isInit events change nothing on
 * screen.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>The clear-the-board counter: shows the colour bubbles left after every board change.</summary>
public class DestroyAllBubbleGoalWidget : LevelGoalWidget, IEventListener<RandomBubbleCollectEvent>
{
    public int numBubbles;
    public int StartnumBubbles;
    public bool isInit;
    public bool isAdded;

    protected override void Awake() => Spherix.EventManager.RegisterListener<RandomBubbleCollectEvent>(this);

    public void InvokeState()
    {
        Spherix.EventManager.RegisterListener<RandomBubbleCollectEvent>(this);
        isAdded = true;
    }

    public void Initialize(int amount)
    {
        // The amount is only stored; the text starts from the live board count.
        numBubbles = StartnumBubbles = amount;
        ShowCount(CountLeft().ToString(CultureInfo.InvariantCulture));
        ShowTick(false);
        isInit = true;
    }

    /// <summary>Colour bubbles on the board, the one being resolved left out.</summary>
    public static int CountLeft()
    {
        var level = GameScreen.Instance?.CurrentLevel;
        if (level == null) return 0;
        // The last shot bubble and those already being destroyed are skipped: 12 colour bubbles,
        // one of them just shot and two others being destroyed, give 9. Empty cells and other
        // bubble kinds fail the type test.
        var resolving = GameLogic.Instance?.lastShotBubble;
        int n = 0;
        foreach (var row in level.Tiles.rows)
            foreach (var cell in row.row)
                if (cell.bubble is ColorBubble c && c != resolving && !c.IsBeingDestroyed) n++;
        return n;
    }

    public void HandleEvent(RandomBubbleCollectEvent evt)
    {
        if (isInit) ShowCount(CountLeft().ToString(CultureInfo.InvariantCulture));
    }

    public void ClearEvent(RandomBubbleCollectEvent evt) => ClearEvent();

    public void ClearEvent()
    {
        numBubbles = StartnumBubbles;
        CountLeft();
    }

    public void HandleEventAll(RandomBubbleCollectEvent evt) { }
    public void HandleEventCover(RandomBubbleCollectEvent evt) { }
    public void HandleEventPet(RandomBubbleCollectEvent evt) { }
    public void HandleEventBooster(RandomBubbleCollectEvent evt) { }
    public void HandleEventBlocker(RandomBubbleCollectEvent evt) { }

    /// <summary>
    /// Leaves the bus so that it holds no destroyed widget as a listener.
    /// </summary>
    protected override void OnDestroy() => Spherix.EventManager.UnregisterAll<RandomBubbleCollectEvent>(this);
}
