/*
 * Turns one board booster into an action that plays it later; resolving fires nothing.
 * ResolveBooster picks a partner from the boosters beside shotBubble, asks the booster for its
 * area and calls itself for other boosters found there, storing each chained action in that
 * booster's record as nextStep. It then builds an action for the booster's type and partner, which
 * hands the records to the vortex, harpoon or bomb sequence. The recursion shares
 * connectedeBooster, ResolveDropCount and bombIndex, so a booster already resolved is not chained
 * again.
 */
using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

// One board booster turned into records and the action that plays it: boosters in its area are
// resolved first so they fire from it, and a booster beside the tap becomes its partner.
public partial class NewDestroyLogic_color
{
    /// <summary>
    /// Resolves a board booster. <paramref name="bubbles"/> gets what this booster and its chained
    /// boosters take, for the caller to leave out of its own list. <paramref name="checkThis"/> has no effect.
    /// </summary>
    public Action? ResolveBooster(Bubble resolveBuble, out List<Bubble> bubbles, bool includeBooster, List<Bubble>? checkThis)
    {
        // Marked before the area is walked: when two boosters lie in each other's area, the second
        // finds the first here and does not resolve it again.
        connectedeBooster.Add(resolveBuble);
        ResolveDropCount++;
        // A runaway chain stops once, at its fortieth booster.
        if (ResolveDropCount == 40)
        {
            bubbles = new List<Bubble>();
            return static () => { };
        }
        // The bubble must be an AllBoosterBubble; any other kind throws here.
        var bBubble = (AllBoosterBubble)resolveBuble;

        bool state = false;
        int counter = 0;
        var connectedType = BoosterType.Bomb;
        var outTypeRing = ColorBubbleType.Blue;
        AllBoosterBubble? bobu = null;
        // The neighbours are those of shotBubble even when this call resolves a chained booster,
        // so the whole chain looks for its partner around the tap.
        foreach (var n in LevelUtils.GetNeighbours(level!, shotBubble, false))
        {
            if (n.sceneObject == shotBubble.sceneObject) continue;
            var nb = n.sceneObject.GetComponent<AllBoosterBubble>();
            if (nb == null) continue;
            bool first = !state;
            state = true;
            counter++;
            // The first booster neighbour is taken, and a vortex replaces whatever was chosen.
            // Without a vortex, a type unlike this booster's own is preferred: for a bomb beside a
            // bomb and then a harpoon, the harpoon wins. counter counts all booster neighbours,
            // chosen or not.
            if (first || nb.Type_ == BoosterType.Vortex)
            {
                connectedType = nb.Type_;
                if (nb.Type_ == BoosterType.Vortex) outTypeRing = nb.vortexColor;
                bobu = nb;
            }
            else if (connectedType != BoosterType.Vortex && bBubble.Type_ != BoosterType.Vortex && nb.Type_ != bBubble.Type_)
            {
                connectedType = nb.Type_;
                bobu = nb;
            }
        }

        // A failing area query is reported and leaves the area empty; the booster still plays.
        List<Bubble> area;
        // The copy is made inside the try, so an area that is computed only while being read fails
        // here too.
        try
        {
            area = new List<Bubble>(bBubble.Resolve(level!, resolveBuble));
        }
        catch (Exception e)
        {
            Log.Exception(e, "booster area");
            area = new List<Bubble>();
        }
        // Chained calls pass false, which keeps the booster out of its own area; the record for it
        // is made by the caller.
        if (!includeBooster) area.RemoveAll(b => b == resolveBuble);

        // Chained boosters take their own areas (exitBubble); the rest is this booster's own (plain).
        var exitBubble = new List<Bubble>();
        var plain = new List<Bubble>();
        foreach (var e in area)
        {
            if (e == null) continue;
            // The partner is not chained, because the action built below receives it as bobu.
            if (e is AllBoosterBubble && e != bobu && !exitBubble.Contains(e) && !connectedeBooster.Contains(e))
            {
                // Resolved before this booster takes a number from bombIndex, so chained boosters
                // get lower numbers than the one that set them off. What they take goes to
                // exitBubble; the chained booster itself is left out of it and stays among this
                // booster's records.
                var chained = ResolveBooster(e, out var sub, false, null);
                foreach (var s in sub)
                    if (s != e) exitBubble.Add(s);
                EnsureRecord(e, ExplodeBubbleType.SuperSun).nextStep = chained;
                continue;
            }
            // When the booster is excluded, boosters resolved earlier in the chain get no record
            // from this area.
            if (!includeBooster && connectedeBooster.Contains(e)) continue;
            if (!exitBubble.Contains(e) && !plain.Contains(e)) plain.Add(e);
            EnsureRecord(e, ExplodeBubbleType.SuperSun);
        }

        // Built only after the whole area is walked: a chained booster met late can claim a bubble
        // already put in plain, and that bubble must then drop out of these records.
        var connectors = new List<BubbleContainer_ndl?>();
        foreach (var e in area)
            if (e == null || !exitBubble.Contains(e)) connectors.Add(RecordOf(e));
        var records = connectors;

        Action action;
        // connectedType starts as Bomb even without a neighbour, so state is tested as well before
        // a pair is played.
        bool vortexInvolved = connectedType == BoosterType.Vortex || bBubble.Type_ == BoosterType.Vortex;
        if (state && vortexInvolved)
        {
            var own = EnsureRecord(resolveBuble, ExplodeBubbleType.Vortex);
            // The number is fixed at resolve time and captured, so later boosters raising
            // bombIndex do not change it.
            int val4 = ++bombIndex;
            action = () =>
            {
                Open(val4, bBubble, false);
                Start(VortexLogic.VortexMoveAnimationConnected(bBubble, this, Present(records), () => DestroyOwn(own), state, connectedType,
                    outTypeRing, bobu));
            };
        }
        else
        {
            switch (bBubble.Type_)
            {
                case BoosterType.Vortex:
                {
                    var own = EnsureRecord(resolveBuble, ExplodeBubbleType.Vortex);
                    int val4 = ++bombIndex;
                    action = () =>
                    {
                        Open(val4, bBubble, false);
                        Start(VortexLogic.VortexMoveAnimation(bBubble, this, Present(records), () => DestroyOwn(own), state, bobu));
                    };
                    break;
                }
                case BoosterType.Harpoon:
                {
                    EnsureRecord(resolveBuble, ExplodeBubbleType.Harpoon);
                    int val3 = ++bombIndex;
                    // Only a bomb partner changes the harpoon's action; beside another harpoon it
                    // runs HarpoonAction, with state telling it a neighbour exists.
                    if (state && connectedType == BoosterType.Bomb)
                        action = () =>
                        {
                            Open(val3, bBubble, true);
                            Start(HarpoonLogic.HarpoonActionAndBomb(this, bBubble, Present(records), handled => BombAfterHarpoon(resolveBuble,
                                Present(records), state, counter, handled), state, connectedType, bobu));
                        };
                    else
                        action = () =>
                        {
                            Open(val3, bBubble, true);
                            Start(HarpoonLogic.HarpoonAction(this, resolveBuble, Present(records), static () => { }, state));
                        };
                    break;
                }
                case BoosterType.Bomb:
                {
                    int val = ++bombIndex;
                    // The same pair as in the harpoon case, met from the bomb's side: the harpoon
                    // flight runs first, and BombAfterHarpoon is its callback.
                    if (state && connectedType == BoosterType.Harpoon)
                    {
                        EnsureRecord(resolveBuble, ExplodeBubbleType.Harpoon);
                        int val3t = ++bombIndex;
                        action = () =>
                        {
                            Open(val3t, bBubble, true);
                            Start(HarpoonLogic.HarpoonActionAndBomb(this, bBubble, Present(records), handled => BombAfterHarpoon(resolveBuble,
                                Present(records), state, counter, handled), state, connectedType, bobu));
                        };
                    }
                    else
                        action = () =>
                        {
                            Open(val, bBubble, false);
                            // Filtered once when the action fires, so the blast and the pops that
                            // follow work on the same list.
                            var list = Present(records);
                            Start(LogicUtils.fireActionExternNew(resolveBuble, this, list, () =>
                            {
                                GameLogicDestroySupport.NewDestroyExplodeBubble(this, resolveBuble, "", true, AddScoreType.DefaultBooster);
                                DestroyList(list, destroyType.fireInGrid, true, "SFX_Game_Bubble_FireBomb_Explosion", AddScoreType.DefaultBooster);
                            }, true, true, state, counter, null));
                        };
                    break;
                }
                // Reached only when no vortex pair is involved, since that case is handled before
                // the switch.
                default:
                    throw new ArgumentOutOfRangeException(nameof(resolveBuble), bBubble.Type_, null);
            }
        }

        // The out list is exitBubble itself, so the plain bubbles added next reach the caller too.
        // It can hold a bubble twice, once from each source.
        bubbles = exitBubble;
        exitBubble.AddRange(plain);
        return action;
    }

    // The chain sound on the first booster action of a run and every third after; the goal count of the booster.
    private static void Open(int index, AllBoosterBubble booster, bool harpoon)
    {
        // Sounds for indexes 1, 4 and 7: 1 + 2 = 3 divides by three, while 2 + 2 = 4 does not. It
        // runs when the action fires, not when the booster is resolved.
        if ((index + 2) % 3 == 0) SoundPlayer.PlayNotPlaying("SFX_Game_Bubble_FireBomb_Explosion_Chain");
        if (harpoon) SoundPlayer.PlaySoundFx("SFX_Game_Bubble_Harpoon");
        BoostRunCalls.BoosterCollected(booster);
    }

    // The records a sequence walks: entries without a record stay out of it.
    private static List<BubbleContainer_ndl> Present(List<BubbleContainer_ndl?> records)
    {
        // A new list in the same order, so the captured records stay as they were.
        var list = new List<BubbleContainer_ndl>(records.Count);
        foreach (var r in records)
            if (r != null) list.Add(r);
        return list;
    }

    /// <summary>
    /// Runs as the vortex sequence's callback. With a single bubble, popped is 0, so the wait is
    /// the fire delay for 0, or 0.05 if that is zero.
    /// </summary>
    private void DestroyOwn(BubbleContainer_ndl own) =>
        DestroyList(new List<BubbleContainer_ndl> { own }, destroyType.fire, true, "-", AddScoreType.DefaultBooster);

    /// <summary>
    /// Shared by both harpoon and bomb pairs; the list passed to the blast is also the one popped
    /// in its callback, and handled is passed on from the harpoon's flight.
    /// </summary>
    private void BombAfterHarpoon(Bubble resolveBuble, List<BubbleContainer_ndl> connectors, bool state, int counter, List<Bubble> handled) =>
        Start(LogicUtils.fireActionExternNew(resolveBuble, this, connectors,
            () => DestroyList(connectors, destroyType.fireInGrid, true, "SFX_Game_Bubble_FireBomb_Explosion", AddScoreType.DefaultBooster),
            true, true, state, counter, handled));
}
