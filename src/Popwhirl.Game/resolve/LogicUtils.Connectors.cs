/*
 * Handles a moved bubble in two stages. The resolving methods collect the area at once, take the
 * input lock, start a timed sequence on the owner and return true while it is still playing. The
 * rest happens in end actions: they release the lock and, for connectors, destroy what is left to
 * destroy. The super bomb chains its freeze, fire and blast steps through such callbacks, in one
 * version for plain bubbles and one for the records of a destruction run. A sequence must
 * therefore reach its end action for the input to come free.
 */
using System.Collections;
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

// Charged connectors and the bought super bomb: each turns a moved bubble into an area and hands it
// to the timed sequences; the super bomb then blows its band up from the middle of the board outward.
public static partial class LogicUtils
{
    /// <summary>
    /// Selects the sequence to play; the horizontal kind plays the fire sequence and destroys with
    /// the fire type.
    /// </summary>
    public enum ConnectorsType
    {
        frozen = 0,
        horizontal = 1,
        superBoom = 2,
        Harpoon = 3,
    }

    /// <summary>
    /// Spends every connector on the moved bubble and starts the sequence of the last one's kind.
    /// False when the bubble carries none. <paramref name="checkExplode"/>: the area held 3 or more bubbles.
    /// </summary>
    public static bool ResolveConnectorsAndDestroy<T>(T shotColorBubble, SceneComponent owner, Level level, out bool checkExplode) where T : Bubble
    {
        checkExplode = false;
        // Every tap asks; a bubble without connectors makes no list.
        if (!shotColorBubble.HasConnectors()) return false;
        var connectors = shotColorBubble.GetConnectors();

        var area = new List<Bubble>();
        var kind = ConnectorsType.Harpoon;
        var side = HarpoonSide.Left;
        HarpoonConnector? harpoon = null;
        // Areas add up over all connectors, without removing duplicates, while the kind is
        // overwritten on each pass. A harpoon followed by a frozen connector thus freezes the
        // combined area of both. Each connector must deliver its area and clear its particles
        // before it is destroyed.
        foreach (var connector in connectors)
        {
            // A connector that is neither frozen nor horizontal takes the harpoon path; if it is
            // no HarpoonConnector either, harpoon stays null and side stays Left.
            kind = connector switch
            {
                FrozenConnector => ConnectorsType.frozen,
                HorizontalBombConnector => ConnectorsType.horizontal,
                _ => ConnectorsType.Harpoon,
            };
            if (connector is HarpoonConnector h)
            {
                harpoon = h;
                side = h.side;
            }
            area.AddRange(connector.BoosterAction(level, shotColorBubble));
            connector.DestroyPrticles(shotColorBubble);
            EngineObject.Destroy(connector);
        }

        // The moved bubble has to go in every case. With an empty area it becomes the area itself,
        // when it is outside the area it is destroyed right here, and when it is inside, the
        // sequence's end takes care of it.
        if (area.Count == 0) area.Add(shotColorBubble);
        else if (!area.Contains(shotColorBubble))
            GameLogic.Instance?.DestroyBubble(shotColorBubble, true, true, true, true, destroyType.standard, AddScoreType.DefaultBooster, false);
        // The moved bubble counts only if the area contains it: two others plus itself give 3 and
        // true, but two others with the moved bubble outside give 2 and false.
        checkExplode = area.Count >= 3;

        var energy = PoolController.Instance?.fxPool?.EnergyBubblePool;
        if (energy != null) energy.GetObject().transform.position = shotColorBubble.transform.position;

        // Taken before the sequence starts, so no input slips in between; each end action below
        // releases it.
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAction);
        switch (kind)
        {
            case ConnectorsType.horizontal:
                BoostRunCalls.UseCumulativeBooster(specialBubbleType.Fire);
                // The fire step only shows the burning, so the destruction has to come from this
                // end action. The last argument selects the fast timing, which lights the whole
                // area in one step. DestroyTiles gets its own copy of the list.
                owner.StartRoutine(fireAction(area, () =>
                {
                    SoundPlayer.PlaySoundFx("Bubble_Burned");
                    GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAction);
                    GameLogicDestroyTiles.DestroyTiles(new List<Bubble>(area), false, false, true, true, destroyType.fire, AddScoreType.DefaultBooster);
                }, true, true));
                return true;
            case ConnectorsType.frozen:
                BoostRunCalls.UseCumulativeBooster(specialBubbleType.Frozen);
                owner.StartRoutine(frozenDestroyAction(area, () =>
                {
                    SoundPlayer.PlaySoundFx("Bubble_Freeze_Break");
                    GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAction);
                    GameLogicDestroyTiles.DestroyTiles(new List<Bubble>(area), false, false, true, true, destroyType.frozen, AddScoreType.DefaultBooster);
                }, true, true));
                return true;
            default:
                // A harpoon that reaches here flies as the charged harpoon does, ending with the moved bubble.
                BoostRunCalls.UseCumulativeBooster(specialBubbleType.Harpoon);
                var records = area.Where(b => b != null)
                    .Select(b => new BubbleContainer_ndl { rowIndex = b.Row, columnIndex = b.Column, bbl = b, explodeType = ExplodeBubbleType.Harpoon })
                    .ToList();
                owner.StartRoutine(HarpoonActionCumulative(null, shotColorBubble, harpoon, side, records, () =>
                {
                    GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAction);
                    // The moved bubble may already be gone, destroyed above or during the flight,
                    // so it is checked again before this last destruction.
                    if (shotColorBubble.IsAlive() && !shotColorBubble.IsBeingDestroyed)
                        GameLogic.Instance?.DestroyBubble(shotColorBubble, true, true, true, true, destroyType.Harpoon, AddScoreType.DefaultBooster, false);
                    SoundPlayer.PlaySoundFx("SFX_Game_Bubble_Harpoon");
                }));
                return true;
        }
    }

    /// <summary>The bought super bomb: the band of rows around it freezes, burns and blows up. False for any other bubble.</summary>
    public static bool ResolveSuperBombBooster<T>(T shotColorBubble, SceneComponent owner, Level level, out bool checkExplode) where T : Bubble
    {
        checkExplode = false;
        if (shotColorBubble is not BombBoosterBubble bomb) return false;
        var area = LevelUtils.GetBubbleExpHorizontal(level, bomb);
        // The bomb is destroyed on the next line, so it must leave the area first; it also does
        // not count below. An area of 3 including the bomb gives 2 and false.
        area.Remove(bomb);
        GameLogic.Instance?.DestroyBubble(bomb, true, true, true, true, destroyType.standard, AddScoreType.DefaultBooster, false);
        checkExplode = area.Count >= 3;
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAction);
        owner.StartRoutine(specialBombAction(owner, area, () =>
        {
            SoundPlayer.PlaySoundFx("Bubble_Burned");
            GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAction);
        }));
        return true;
    }

    /// <summary>The super bomb on a plain list: frozen, then fire, then the layer blasts.</summary>
    public static IEnumerator specialBombAction(SceneComponent owner, List<Bubble> destroyBubbles, Action? endAction)
    {
        // Each step starts the next from its end action, and all three share one list. This
        // routine itself ends after a single frame, so only endAction tells when the bomb has
        // finished. The false passed to the fire step makes it burn column by column.
        owner.StartRoutine(frozenDestroyAction(destroyBubbles, () =>
            owner.StartRoutine(fireAction(destroyBubbles, () =>
                owner.StartRoutine(endActionSB(owner, destroyBubbles, endAction, AddScoreType.DefaultBooster)), true, false)), false, false));
        yield return null;
    }

    /// <summary>The super bomb on a destruction run's records.</summary>
    public static IEnumerator specialBombAction(NewDestroyLogic_color destroyer, SceneComponent owner, List<BubbleContainer_ndl> destroyBubbles, Action? endAction)
    {
        // This version takes an animation lock itself, which the blast step releases; the
        // plain-list version leaves locking to its caller.
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        owner.StartRoutine(frozenDestroyAction(destroyer, destroyBubbles, () =>
            owner.StartRoutine(fireAction(destroyer, destroyBubbles, () =>
                owner.StartRoutine(endActionSB(owner, destroyer, destroyBubbles, endAction)), true, false)), false, false));
        yield return null;
    }

    /// <summary>Blows up the list in column-pair layers from the middle outward.</summary>
    public static IEnumerator endActionSB(SceneComponent? owner, List<Bubble> destroyBubbles, Action? endAction, AddScoreType scoreType)
    {
        var config = BoardTuning.Configuration;
        var layers = GetBubblesDictionary(destroyBubbles);
        var explode = PoolController.Instance?.fxPool?.FireExplode;
        foreach (var layer in layers.Reverse())
        {
            var list = layer.Value;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                // Bubbles can die during the earlier steps, so each one is checked again before
                // its blast.
                if (!b.IsAlive()) continue;
                if (explode != null) explode.GetObject().transform.position = b.transform.position;
                // The last two of a layer stay silent so a wide layer does not stack its sound.
                bool needSound = i == 0 || list.Count - i > 2;
                // In a layer of five, the first three sound and the last two do not. In a layer of
                // one or two, the first still sounds.
                GameLogicDestroySupport.DestroyExplodeBubble(b, true, false, true, needSound, scoreType);
            }
            // The pause follows every layer, the last included, so three layers take three step
            // times plus the final explode time.
            yield return Wait.Seconds(config.SuperBombStepTime);
        }
        yield return Wait.Seconds(config.SuperBombExplodeTime);
        SoundPlayer.PlaySoundFx("SFX_Game_Bubble_SuperBubble");
        endAction?.Invoke();
    }

    /// <summary>
    /// Differs from the plain version in that each blast goes through the destruction run with its
    /// own sound and a fixed score type. The records' follow-ups are not run here, because the fire
    /// step has already run and cleared them.
    /// </summary>
    public static IEnumerator endActionSB(SceneComponent? owner, NewDestroyLogic_color destroyer, List<BubbleContainer_ndl> destroyBubbles, Action? endAction)
    {
        var config = BoardTuning.Configuration;
        var layers = GetBubblesDictionary(destroyBubbles);
        var explode = PoolController.Instance?.fxPool?.FireExplode;
        foreach (var layer in layers.Reverse())
        {
            foreach (var container in layer.Value)
            {
                var b = container.bbl;
                if (!b.IsAlive()) continue;
                if (explode != null) explode.GetObject().transform.position = b!.transform.position;
                GameLogicDestroySupport.NewDestroyExplodeBubble(destroyer, b!, "SFX_Game_Bubble_FireBomb_Explosion", true, AddScoreType.RainbowBooster);
            }
            yield return Wait.Seconds(config.SuperBombStepTime);
        }
        yield return Wait.Seconds(config.SuperBombExplodeTime);
        SoundPlayer.PlaySoundFx("SFX_Game_Bubble_SuperBubble");
        // Released before the end action, so the caller's code runs after this step has given up
        // its lock.
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
        endAction?.Invoke();
    }
}
