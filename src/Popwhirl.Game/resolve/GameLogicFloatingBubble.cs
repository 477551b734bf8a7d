using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The islands a pop cuts loose and which of them fall: a sticky blocker holds an island of two or
/// more, a gum cover holds one close enough to an anchored bubble or to another held gum island.
/// </summary>
public static class GameLogicFloatingBubble
{
    // Scratch space of one run: each host has its own.
    private sealed class Scratch
    {
        public readonly Dictionary<int, List<Bubble>> floatingIslands_ = new();
        public readonly List<Bubble> tilesToRemove_ = new();
        public readonly List<Bubble> gums_ = new();
    }

    private static Scratch scratch => HostState<Scratch>.Current;

    private static Dictionary<int, List<Bubble>> floatingIslands_ => scratch.floatingIslands_;
    private static List<Bubble> tilesToRemove_ => scratch.tilesToRemove_;
    private static List<Bubble> gums_ => scratch.gums_;

    /// <summary>How near a gum bubble must be to an anchor, from the mechanic settings.</summary>
    public static int GumDistance => Mechanic.Parametrs.GumDistance;

    private static GumDistanceType DistanceType => GlobalParametrs.Instance?.GumDistanceType ?? GumDistanceType.RowCount;

    private static bool IsGum(Bubble b) => b.CoverType == CoverType.GumCover;

    private static bool Near(Bubble b, Bubble gum)
    {
        if (DistanceType == GumDistanceType.RowCount) return b.Row == gum.Row || Math.Abs(b.Row - gum.Row) < GumDistance;
        var screen = GameScreen.Instance;
        float tile = screen.IsAlive() ? screen!.tileWidth : 1f;
        var d = b.transform.position - gum.transform.position;
        float reach = tile * GumDistance - 0.1f;
        return d.X * d.X + d.Y * d.Y < reach * reach;
    }

    /// <summary>The bubbles that fall once <paramref name="pseudoEmptyBubble"/> are gone; a new list each call.</summary>
    public static void CalculateFloatingBubbles(List<Bubble>? pseudoEmptyBubble, out List<Bubble> dropedBubble)
    {
        dropedBubble = new List<Bubble>();
        floatingIslands_.Clear();
        tilesToRemove_.Clear();
        var level = GameLogic.Instance?.level ?? (GameScreen.Instance.IsAlive() ? GameScreen.Instance!.CurrentLevel : null);
        if (level == null) return;
        LevelUtils.FindFloatingIslands(floatingIslands_, level, pseudoEmptyBubble);
        // The query's lists are its own; the map keeps copies so a later query cannot change them.
        foreach (var key in floatingIslands_.Keys.ToList()) floatingIslands_[key] = new List<Bubble>(floatingIslands_[key]);

        var lstAll = floatingIslands_.OrderBy(p => p.Key).SelectMany(p => p.Value).ToList();
        var inGridBubble = new List<Bubble>();
        bool gridScanned = false;
        foreach (var (key, island) in floatingIslands_.OrderBy(p => p.Key).ToList())
        {
            gums_.Clear();
            bool sticky = false;
            foreach (var b in island)
            {
                if (b is BlockerBubble { Type: BlockerBubbleType.StickyBubble }) sticky = true;
                if (IsGum(b)) gums_.Add(b);
            }
            bool stickyHold = sticky && island.Count > 1;
            bool gumHold = false;
            if (gums_.Count > 0)
            {
                // Once is enough: an island held later joins the anchors by itself below.
                if (!gridScanned)
                {
                    gridScanned = true;
                    for (int r = 0; r < level.Rows; r++)
                        for (int c = 0; c < level.Columns; c++)
                            if (level.GetTile(r, c) is { } settled && !lstAll.Contains(settled)) inGridBubble.Add(settled);
                }
                var checkList = new List<Bubble>();
                foreach (var gum in gums_)
                    if (CheckFloatingConnectedTo8(floatingIslands_, island, gum, inGridBubble, ref checkList))
                    {
                        gumHold = true;
                        break;
                    }
            }
            bool held = gums_.Count > 0 ? gumHold : stickyHold;
            if (held)
            {
                foreach (var b in island)
                {
                    if (!inGridBubble.Contains(b)) inGridBubble.Add(b);
                    lstAll.Remove(b);
                }
                floatingIslands_[key] = new List<Bubble>();
            }
            else tilesToRemove_.AddRange(island);
        }
        dropedBubble.AddRange(tilesToRemove_);
    }

    /// <summary>Whether the gum bubble of an island is anchored: near the top, near an anchored bubble, or through a chain of gum islands.</summary>
    public static bool CheckFloatingConnectedTo8(Dictionary<int, List<Bubble>> bubbles, List<Bubble> currentIsland, Bubble currentCover,
        List<Bubble> inGridBubble, ref List<Bubble> checkListBubble)
    {
        if (currentCover.Row < GumDistance) return true;
        foreach (var b in currentIsland)
            if (!checkListBubble.Contains(b)) checkListBubble.Add(b);
        if (inGridBubble.Any(b => Near(b, currentCover))) return true;
        foreach (var (_, other) in bubbles.OrderBy(p => p.Key).ToList())
        {
            if (other.Count == 0 || !other.Any(IsGum) || currentIsland.Contains(other[0])) continue;
            if (!other.Any(b => Near(b, currentCover))) continue;
            foreach (var h in other.ToList())
                if (IsGum(h) && !checkListBubble.Contains(h) && CheckFloatingConnectedTo8(bubbles, other, h, inGridBubble, ref checkListBubble))
                    return true;
        }
        return false;
    }
}
