using Popwhirl.Engine;

/// <summary>The player's avatar icons, with the chosen one kept in the key-value store.</summary>
public sealed class PlayerData : DataAsset
{
    internal static readonly SavedInt IconIndex = new("Player_Icon_Index");

    public List<Sprite> icons = new();
    public bool isShowIcons = true;
    public string KeyName = "";

    public int CurrentIconIndex
    {
        get => IconIndex.Get();
        set => IconIndex.Set(value);
    }

    public void MoveNextIndex()
    {
        int next = CurrentIconIndex + 1;
        CurrentIconIndex = next >= icons.Count ? 0 : next;
    }

    public void MoveBackIndex()
    {
        int back = CurrentIconIndex - 1;
        // With no icons there is no last index; 0 stays the only sensible choice.
        CurrentIconIndex = back < 0 ? Math.Max(icons.Count - 1, 0) : back;
    }

    /// <summary>The chosen icon; an index out of range is first stored as 0; none without icons.</summary>
    public Sprite? GetSprite()
    {
        int index = CurrentIconIndex;
        if (index < 0 || index >= icons.Count)
        {
            index = 0;
            CurrentIconIndex = 0;
        }
        return icons.Count == 0 ? null : icons[index];
    }
}
