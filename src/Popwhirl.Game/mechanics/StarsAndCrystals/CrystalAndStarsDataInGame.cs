using Popwhirl.Engine;
using Spherix;

/// <summary>The level's six star and crystal slots, in slot order.</summary>
public class CrystalAndStarsDataInGame
{
    public List<CrystalAndStarsDataInGameContainer> elements = new();

    public CrystalAndStarsDataInGame() => Regenerate();

    /// <summary>Six new slots; a restart renews them so a play starts with every item still to come.</summary>
    public void Regenerate()
    {
        elements = new List<CrystalAndStarsDataInGameContainer>();
        foreach (var type in Enum.GetValues<LEStarCrystakType>())
            elements.Add(new CrystalAndStarsDataInGameContainer { type = type });
    }

    /// <summary>The end of a level: no star comes any more.</summary>
    public void SetCollectedStars()
    {
        foreach (var slot in elements)
        {
            if (!CrystalsAndStarsLogic.IsStar(slot.type)) continue;
            slot.inGrid = true;
            slot.isCollected = true;
        }
    }

    /// <summary>
    /// Closes every open slot whose bubble has left the board without being collected (it fell off,
    /// or its pool took it back), so its group can bring its next item.
    /// </summary>
    public void CloseLeftSlots()
    {
        foreach (var slot in elements)
            if (slot.IsOpen && !CrystalsAndStarsLogic.OnBoard(slot)) slot.isCollected = true;
    }

    /// <summary>A popped star or crystal closes its slot, so its group's next item can come.</summary>
    public void MarkCollected(ColorBubbleCollectable bubble)
    {
        var slot = SlotOf(bubble);
        if (slot != null) slot.isCollected = true;
    }

    /// <summary>The slot of a bubble of the rain, by its kind and number; none for any other.</summary>
    public CrystalAndStarsDataInGameContainer? SlotOf(ColorBubbleCollectable bubble)
    {
        int index = bubble.currentType switch
        {
            CollectableBubbleType.Stars => bubble.Number - 1,
            CollectableBubbleType.Crystal => bubble.Number + 2,
            _ => -1,
        };
        return index >= 0 && index < elements.Count ? elements[index] : null;
    }
}
