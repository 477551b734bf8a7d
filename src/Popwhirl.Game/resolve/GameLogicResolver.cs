/*
 * Turns one bubble into a list of bubbles to destroy, by the kind of bubble it is, and hands that
 * list to the tile destruction. Each resolve method first checks that the bubble is its kind and
 * that a level is loaded, and answers false otherwise, so a caller can try them in turn. The out
 * values carry the outcome: whether the tap counts as an explosion, whether the board still needs
 * a scroll, and which bubbles went. The colour path reuses lists held in fields, so its result
 * lasts only until its next call, while the other paths build new lists.
 */
using System.Diagnostics.CodeAnalysis;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>
/// Chooses what a tap that the destruction run does not take destroys: a colour bubble's group with
/// the ice blockers touching it, a special bubble's area, a bought booster's targets. The destruction
/// itself is the tile destruction's.
/// </summary>
public class GameLogicResolver
{
    private readonly Spherix.GameLogic _gameLogic;
    /// <summary>
    /// Goes to the tile destruction, while the list below goes to the caller with duplicates
    /// dropped.
    /// </summary>
    private readonly List<Bubble> destroyBubble_ColorAndIce = new();
    // The resolver's own lists, refilled by every tap: the caller reads the result before the next one.
    private readonly List<Bubble> exploded = new();
    private readonly List<ColorBubble> group = new();

    public GameLogicResolver(Spherix.GameLogic gameLogic) => _gameLogic = gameLogic;

    /// <summary>
    /// Read from the logic at each use, so each method takes it into a local once and checks that
    /// for null.
    /// </summary>
    private Level? _level => _gameLogic.level;

    /// <summary>
    /// Touches nothing and answers true for any bubble.
    /// </summary>
    public bool ResolveTouchedClouds(Bubble shotBubble) => true;

    /// <summary>
    /// True means the bubble was a colour bubble on a loaded level, not that anything popped;
    /// checkExplode tells that. With a group of 3 and 2 separate ice blockers, 5 bubbles are
    /// returned, checkExplode is true and needScroll false. With a group of 1 the list is empty,
    /// checkExplode is false and needScroll stays true.
    /// </summary>
    public bool ResolveColorBubble(Bubble shotColorBubble, out bool checkExplode, out bool needScroll, out List<Bubble> explodeBubbles)
    {
        destroyBubble_ColorAndIce.Clear();
        exploded.Clear();
        explodeBubbles = exploded;
        checkExplode = false;
        needScroll = true;
        var level = _level;
        if (shotColorBubble is not ColorBubble color || level == null) return false;

        group.Clear();
        group.AddRange(LevelUtils.GetMatchesAndFrozen(level, color));
        foreach (var b in group)
            if (b != null) destroyBubble_ColorAndIce.Add(b);
        // A lone bubble is no group: nothing is destroyed, but the goals are still checked and the
        // caller is left to scroll the board.
        if (group.Count <= 1)
        {
            _gameLogic.CheckGoals();
            return true;
        }
        foreach (var ice in LevelUtils.CheckColorsAsIce(level, group))
            if (ice != null) destroyBubble_ColorAndIce.Add(ice);
        foreach (var b in destroyBubble_ColorAndIce)
            if (!explodeBubbles.Contains(b)) explodeBubbles.Add(b);

        needScroll = false;
        // The tile destruction copies the list before anything can refill it.
        GameLogicDestroyTiles.DestroyTiles(destroyBubble_ColorAndIce, false, true, true, false, destroyType.standard,
            AddScoreType.standard);
        checkExplode = true;
        return true;
    }

    /// <summary>A tapped special bubble destroys its own list; more than two bubbles spend the move.</summary>
    public bool ResolveSpecialBubble(Bubble shotColorBubble, out bool checkExplode)
    {
        checkExplode = false;
        var level = _level;
        if (shotColorBubble is not SpecialBubble special || level == null) return false;
        var list = new List<Bubble>(special.destroyList(level, special));
        // Two bubbles leave the flag false, three set it; the list is destroyed either way.
        if (list.Count > 2) checkExplode = true;
        GameLogicDestroyTiles.DestroyTiles(list, false, false, true, true, destroyType.standard, AddScoreType.DefaultBooster);
        PlaceEffect(PoolController.Instance?.fxPool?.EnergyBubblePool, special);
        return true;
    }

    /// <summary>A bought booster's tap; <paramref name="expB"/> is its blast, made only when the tapped bubble is one.</summary>
    public bool ResolvePurchaseBoosterBubble(Bubble shotColorBubble, out bool checkExplode, [MaybeNullWhen(false)] out List<Bubble> expB)
    {
        expB = null;
        checkExplode = false;
        var level = _level;
        if (shotColorBubble is not PurchasableBoosterBubble booster || level == null) return false;
        expB = new List<Bubble>();
        // Either the class or the type makes a rainbow, but this only picks the score type; the
        // sound below goes by class alone.
        bool rainbow = booster is RainbowBoosterBubble || booster.Type == PurchasableBoosterBubbleType.RainbowBubble;
        // Checked before anything is reported or destroyed, so an unknown type throws with the
        // board untouched.
        if (booster.Type is < PurchasableBoosterBubbleType.SuperAim or > PurchasableBoosterBubbleType.EaseLevel)
            throw new ArgumentOutOfRangeException(nameof(shotColorBubble), booster.Type, "unknown bought booster");

        if (booster.Type is PurchasableBoosterBubbleType.RainbowBubble or PurchasableBoosterBubbleType.SuperBombBubble
            or PurchasableBoosterBubbleType.EaseLevel && DayMissionController.Instance is { } missions && missions.IsAlive())
            missions.EventSystem.InvokeUseBooster(new UsedBoosterContainer { type = SetUsedBooster.BoosterType.purchase, purchaseType = booster.Type });
        if (booster is BombBoosterBubble)
        {
            // The helper does the destruction and sets checkExplode itself, so expB goes back
            // empty though the answer is true.
            LogicUtils.ResolveSuperBombBooster(booster, _gameLogic, level, out checkExplode);
            return true;
        }

        var scoreType = rainbow ? AddScoreType.RainbowBooster : AddScoreType.DefaultBooster;
        var list = new List<Bubble>(booster.Resolve(level, booster));
        if (booster is HorizontalBombBoosterBubble) SoundPlayer.PlaySoundFx("SFX_Game_Bubble_FireBomb");
        else if (booster is RainbowBoosterBubble) SoundPlayer.PlaySoundFx("SFX_Game_Bubble_Rainbow");
        if (list.Count > 2) checkExplode = true;
        // A booster missing from its own blast would stay on the board, so it is destroyed apart;
        // one that is in the list goes with the rest below.
        if (!list.Contains(booster))
            _gameLogic.DestroyBubble(booster, true, true, true, true, destroyType.standard, scoreType, false);
        foreach (var b in list)
            if (!expB.Contains(b)) expB.Add(b);
        GameLogicDestroyTiles.DestroyTiles(list, false, false, true, true, destroyType.standard, scoreType);
        var fx = PoolController.Instance?.fxPool;
        PlaceEffect(booster is HorizontalBombBoosterBubble ? fx?.GetBoosterBubbleParticlePool(BoosterBubbleType.HorizontalBomb) : fx?.EnergyBubblePool,
            booster);
        return true;
    }

    /// <summary>
    /// Fires the board boosters beside a bubble, then destroys the bubble; false when none is beside it.
    /// A fire line or an unchecked frozen cone runs its own area sequence first.
    /// </summary>
    public bool ResolveTouchedBoosterBubbles(Bubble shotBubble)
    {
        var level = _level;
        if (level == null) return false;
        bool found = false;
        // A copy is walked because the loop destroys bubbles and starts sequences as it goes.
        foreach (var n in new List<Bubble>(LevelUtils.GetNeighbours(level, shotBubble, false)))
        {
            if (n is not BoosterBubble booster) continue;
            found = true;
            // A cone already checked takes the plain branch below; a fire line takes the sequence
            // whether checked or not.
            bool cone = booster.Type == BoosterBubbleType.FrozenCone && !booster.isCheckedBooster;
            if (booster.Type == BoosterBubbleType.FireLine || cone)
            {
                // Marked before its area is resolved, so a later pass does not run the cone's
                // sequence again.
                booster.isCheckedBooster = true;
                var area = new List<Bubble>(booster.Resolve(level, booster));
                GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAction);
                // Passed to the sequence as its ending: the area is destroyed and the input lock
                // lifted only when this runs, so a sequence that skipped it would leave the lock
                // on.
                void End()
                {
                    SoundPlayer.PlaySoundFx(cone ? "Bubble_Freeze_Break" : "Bubble_Burned");
                    GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAction);
                    GameLogicDestroyTiles.DestroyTiles(new List<Bubble>(area), false, false, true, true,
                        cone ? destroyType.frozenInGrid : destroyType.fireInGrid, AddScoreType.DefaultBooster);
                }
                _gameLogic.StartRoutine(cone ? LogicUtils.frozenDestroyAction(area, End, true, true) : LogicUtils.fireAction(area, End, true, true));
                continue;
            }
            // Here the area is resolved around the shot bubble, not the booster as above, so the
            // booster is added by hand.
            var list = new List<Bubble>(booster.Resolve(level, shotBubble)) { booster };
            GameLogicDestroyTiles.DestroyTiles(list, false, false, true, false, destroyType.standard, AddScoreType.DefaultBooster);
        }
        // Done once after the loop, however many boosters were found, because each of them may
        // still need the shot bubble to resolve its area.
        if (found) _gameLogic.DestroyBubble(shotBubble, true, true, true, false, destroyType.standard, AddScoreType.DefaultBooster, false);
        return found;
    }

    private static void PlaceEffect(ObjectPool? pool, Bubble at)
    {
        // With no pool or no object from it the effect is skipped, and the destruction already
        // started stands.
        var fx = pool?.GetObject();
        if (fx != null) fx.transform.position = at.transform.position;
    }
}
