using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>Lookups of a bubble in the records of a running destruction; missing records and records without a bubble never match.</summary>
public static class NewDestroyLogicUtils
{
    public static bool isContains(List<BubbleContainer_ndl>? items, Bubble? checkBubble) => GetContainer(items, checkBubble) != null;

    /// <summary>The first record, in list order, of the bubble; none when there is none.</summary>
    public static BubbleContainer_ndl? GetContainer(List<BubbleContainer_ndl>? items, Bubble? checkBubble)
    {
        if (items == null || checkBubble == null) return null;
        foreach (var item in items)
        {
            if (item != null && ReferenceEquals(item.bbl, checkBubble)) return item;
        }
        return null;
    }

    /// <summary>Every record of the bubble, in list order, in a new list.</summary>
    public static List<BubbleContainer_ndl> GetContainers(List<BubbleContainer_ndl>? items, Bubble? checkBubble)
    {
        var result = new List<BubbleContainer_ndl>();
        if (items == null || checkBubble == null) return result;
        foreach (var item in items)
        {
            if (item != null && ReferenceEquals(item.bbl, checkBubble)) result.Add(item);
        }
        return result;
    }
}
