/*
 * Tracks hits on one enemy kind by counting down from the goal and showing the difference as
 * progress. Initialize sets the kind and the goal, InvokeState joins the event bus, and
 * HandleEvent then updates the count and text. UnRegister leaves the bus, at the latest when the
 * widget is destroyed.
 */
using System.Globalization;
using Popwhirl.Engine;

/// <summary>The enemy-hits counter: hits so far over the goal, counted for one enemy kind.</summary>
public class EnemyBubblesGoalWidget : LevelGoalWidget, IEventListener<EnemyCollectEvent>
{
    public EnemyType collectableType;
    public int numBubbles;
    public int StartnumBubbles;
    public bool isInit;
    public bool isAdded;

    public void Initialize(EnemyType type, int amount)
    {
        collectableType = type;
        numBubbles = StartnumBubbles = amount;
        ShowTick(false);
        isInit = true;
    }

    public void HandleEvent(EnemyCollectEvent evt)
    {
        if (!isInit || evt.Type != collectableType) return;
        // Stops at 0, so extra hits never show more than the goal: with a goal of 5, hits of 3 and
        // then 4 leave 2 and then 0, shown as "3/5" and "5/5".
        if (numBubbles > 0) numBubbles = Math.Max(0, numBubbles - evt.Amount);
        ShowCount((StartnumBubbles - numBubbles).ToString(CultureInfo.InvariantCulture) + "/" + StartnumBubbles.ToString(CultureInfo.InvariantCulture));
    }

    public void ClearEvent(EnemyCollectEvent evt) => ClearEvent();

    public void ClearEvent() => numBubbles = StartnumBubbles;

    public void InvokeState()
    {
        Spherix.EventManager.RegisterListener<EnemyCollectEvent>(this);
        isAdded = true;
    }

    public void UnRegister()
    {
        // Makes a repeated call harmless, as when OnDestroy follows an earlier UnRegister.
        if (!isAdded) return;
        Spherix.EventManager.UnregisterAll<EnemyCollectEvent>(this);
        isAdded = false;
    }

    protected override void OnDestroy() => UnRegister();

    public void HandleEventAll(EnemyCollectEvent evt) { }
    public void HandleEventCover(EnemyCollectEvent evt) { }
    public void HandleEventPet(EnemyCollectEvent evt) { }
    public void HandleEventBooster(EnemyCollectEvent evt) { }
    public void HandleEventBlocker(EnemyCollectEvent evt) { }
}
