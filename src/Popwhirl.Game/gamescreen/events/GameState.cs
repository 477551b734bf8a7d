/// <summary>
/// The per-level goal counters, fed by the goal bus; every table holds an entry for every kind.
/// </summary>
public class GameState : IEventListener<BubblesCollectedEvent>, IEventListener<CollectablesCollectedEvent>,
    IEventListener<LeavesCollectedEvent>, IEventListener<EnemyCollectEvent>
{
    /// <summary>
    /// No goal record changes it; in this class only Reset writes it.
    /// </summary>
    public int Score;
    /// <summary>
    /// The tables start empty and are filled by Reset, which the constructor calls. The handlers
    /// add with +=, which reads the entry first, so a missing kind would throw
    /// KeyNotFoundException.
    /// </summary>
    public Dictionary<ColorBubbleType, int> ExplodedBubbles = new();
    public Dictionary<BoosterType, int> ExplodedBoosterBubbles = new();
    public Dictionary<CoverType, int> ExplodedCoverBubbles = new();
    public Dictionary<BlockerBubbleType, int> ExplodedBlockerBubbles = new();
    /// <summary>
    /// Moves only through RaiseEventAll, so a record sent with RaiseEvent alone raises its colour's
    /// count and leaves this one as it was.
    /// </summary>
    public int ExplodeAll;
    public int ExplodePet;
    public Dictionary<CollectableBubbleType, int> CollectedCollectables = new();
    public Dictionary<EnemyType, int> DamageEnemy = new();
    public int CollectedLeaves;

    public GameState()
    {
        // The bus holds a reference to this object from here on, so it stays alive and keeps
        // counting until Unregister, even when nothing else uses it.
        Spherix.EventManager.RegisterListener<BubblesCollectedEvent>(this);
        Spherix.EventManager.RegisterListener<CollectablesCollectedEvent>(this);
        Spherix.EventManager.RegisterListener<LeavesCollectedEvent>(this);
        Spherix.EventManager.RegisterListener<EnemyCollectEvent>(this);
        Reset();
    }

    /// <summary>Leaves the bus, so counters of finished levels do not pile up in its lists.</summary>
    public void Unregister()
    {
        // UnregisterAll accepts a type or listener that is not there, so a second call is
        // harmless. A raise already under way walks its old list and can still reach this object.
        Spherix.EventManager.UnregisterAll<BubblesCollectedEvent>(this);
        Spherix.EventManager.UnregisterAll<CollectablesCollectedEvent>(this);
        Spherix.EventManager.UnregisterAll<LeavesCollectedEvent>(this);
        Spherix.EventManager.UnregisterAll<EnemyCollectEvent>(this);
    }

    /// <summary>Back to a fresh level's counters; the all and pet counts are zeroed by the restart's clear record.</summary>
    public void Reset()
    {
        Score = 0;
        // Every table must be emptied before Fill, because Add throws on a key that is already
        // present.
        ExplodedBubbles.Clear();
        ExplodedBoosterBubbles.Clear();
        ExplodedBlockerBubbles.Clear();
        CollectedCollectables.Clear();
        ExplodedCoverBubbles.Clear();
        DamageEnemy.Clear();
        CollectedLeaves = 0;
        Fill(ExplodedBubbles);
        Fill(ExplodedBoosterBubbles);
        Fill(ExplodedBlockerBubbles);
        Fill(ExplodedCoverBubbles);
        Fill(CollectedCollectables);
        Fill(DamageEnemy);
    }

    private static void Fill<T>(Dictionary<T, int> table) where T : struct, Enum
    {
        // Two enum names sharing one value would come back twice from GetValues and make Add
        // throw, so each kind needs its own value.
        foreach (var k in Enum.GetValues<T>()) table.Add(k, 0);
    }

    /// <summary>
    /// The raise method picks the counter, not the record's goal kind. A booster record carries
    /// Blue as its filler colour, so sending it through RaiseEvent would count blue bubbles.
    /// </summary>
    public void HandleEvent(BubblesCollectedEvent evt) => ExplodedBubbles[evt.Type] += evt.Amount;

    public void HandleEventAll(BubblesCollectedEvent evt) => ExplodeAll += evt.Amount;

    /// <summary>
    /// Reached through RaiseEventThermos.
    /// </summary>
    public void HandleEventCover(BubblesCollectedEvent evt) => ExplodedCoverBubbles[evt.coverType] += evt.Amount;

    public void HandleEventPet(BubblesCollectedEvent evt) => ExplodePet += evt.Amount;

    public void HandleEventBooster(BubblesCollectedEvent evt) => ExplodedBoosterBubbles[evt.BoosterType] += evt.Amount;

    /// <summary>
    /// Reached through RaiseEventStone; a record of 2 takes its blocker's count from 3 to 5.
    /// </summary>
    public void HandleEventBlocker(BubblesCollectedEvent evt) => ExplodedBlockerBubbles[evt.BlockerType] += evt.Amount;

    /// <summary>Zeroes only the entries the record names, then the all and pet counts.</summary>
    public void ClearEvent(BubblesCollectedEvent evt)
    {
        // A record names one entry in all four tables, since its constructors fill the unused
        // fields with Blue, Bomb, Termos and Cloud. Clearing with a cover record therefore zeroes
        // Blue, Bomb and Termos too, and other kinds keep their counts until a record names them.
        if (ExplodedBubbles.ContainsKey(evt.Type)) ExplodedBubbles[evt.Type] = 0;
        if (ExplodedBlockerBubbles.ContainsKey(evt.BlockerType)) ExplodedBlockerBubbles[evt.BlockerType] = 0;
        if (ExplodedCoverBubbles.ContainsKey(evt.coverType)) ExplodedCoverBubbles[evt.coverType] = 0;
        if (ExplodedBoosterBubbles.ContainsKey(evt.BoosterType)) ExplodedBoosterBubbles[evt.BoosterType] = 0;
        ExplodeAll = 0;
        ExplodePet = 0;
    }

    public void HandleEvent(CollectablesCollectedEvent evt) => CollectedCollectables[evt.Type] += evt.Amount;

    /// <summary>
    /// Collectables count only through RaiseEvent; the other raises reach empty handlers.
    /// </summary>
    public void HandleEventAll(CollectablesCollectedEvent evt) { }

    public void HandleEventCover(CollectablesCollectedEvent evt) { }

    public void HandleEventPet(CollectablesCollectedEvent evt) { }

    public void HandleEventBooster(CollectablesCollectedEvent evt) { }

    public void HandleEventBlocker(CollectablesCollectedEvent evt) { }

    /// <summary>
    /// Zeroes the one kind the record names; the rest wait for their own clear record.
    /// </summary>
    public void ClearEvent(CollectablesCollectedEvent evt) => CollectedCollectables[evt.Type] = 0;

    public void HandleEvent(LeavesCollectedEvent evt) => CollectedLeaves += evt.Amount;

    public void HandleEventAll(LeavesCollectedEvent evt) { }

    public void HandleEventCover(LeavesCollectedEvent evt) { }

    public void HandleEventPet(LeavesCollectedEvent evt) { }

    public void HandleEventBooster(LeavesCollectedEvent evt) { }

    public void HandleEventBlocker(LeavesCollectedEvent evt) { }

    /// <summary>
    /// Leaves have a single counter, so the record's amount is ignored.
    /// </summary>
    public void ClearEvent(LeavesCollectedEvent evt) => CollectedLeaves = 0;

    public void HandleEvent(EnemyCollectEvent evt) => DamageEnemy[evt.Type] += evt.Amount;

    public void HandleEventAll(EnemyCollectEvent evt) { }

    public void HandleEventCover(EnemyCollectEvent evt) { }

    public void HandleEventPet(EnemyCollectEvent evt) { }

    public void HandleEventBooster(EnemyCollectEvent evt) { }

    public void HandleEventBlocker(EnemyCollectEvent evt) { }

    public void ClearEvent(EnemyCollectEvent evt) => DamageEnemy[evt.Type] = 0;
}
