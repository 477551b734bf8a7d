/*
 * Turns a league place's reward entry into pictures, count texts and a set of visible objects.
 * SetVisual looks the entry up, fills the slots through Fill and then hands a state to ActiveBody,
 * which switches the objects and records the state in shown. A null league or a place without an
 * entry ends in None.
 */
using Popwhirl.Engine;

/// <summary>
/// The reward preview of a league place: a closed chest, or up to three of the pack's items with
/// their counts; nothing for a place without a reward.
/// </summary>
public sealed class RewardUI
{
    public enum rewardState
    {
        Chest = 0,
        Single = 1,
        Double = 2,
        Triple = 3,
        None = 4,
    }

    public Sprite? ChestSprite;
    public SceneObject? Chest, TripleReward, DubleReward, SingleReward;
    public Image? ChestIco, Triple1, Double, Single;
    public RichText? ChestIcoText, TripleText, DoubleText, SingleText;

    /// <summary>The state shown last; None until a place is set.</summary>
    public rewardState shown { get; private set; } = rewardState.None;

    public void ActiveBody(rewardState state)
    {
        shown = state;
        Show(Chest, state == rewardState.Chest);
        Show(TripleReward, state == rewardState.Triple);
        // The states add up: Double shows this object and SingleReward, and Triple shows all
        // three, so each item keeps its slot.
        Show(DubleReward, state is rewardState.Double or rewardState.Triple);
        Show(SingleReward, state is rewardState.Single or rewardState.Double or rewardState.Triple);
    }

    public void SetVisual(int number, BotListAtLiga? liga)
    {
        var entry = liga?.RewardAt(number);
        if (entry == null)
        {
            ActiveBody(rewardState.None);
            return;
        }
        if (entry.isClosedChest)
        {
            if (ChestIco.IsAlive()) ChestIco!.sprite = ChestSprite;
            ActiveBody(rewardState.Chest);
            return;
        }
        if (entry.ChestSO == null) return;
        var icons = entry.ChestSO.Geticons(out _, out _, out var counts);
        if (icons.Count == 0) return;
        // Icons and counts are paired by index. Two icons fill Single and Double and end in the
        // Double state; a fourth icon or later is left out.
        Fill(Single, SingleText, icons[0], counts[0]);
        var state = rewardState.Single;
        if (icons.Count > 1)
        {
            Fill(Double, DoubleText, icons[1], counts[1]);
            state = rewardState.Double;
        }
        if (icons.Count > 2)
        {
            Fill(Triple1, TripleText, icons[2], counts[2]);
            state = rewardState.Triple;
        }
        ActiveBody(state);
    }

    private static void Fill(Image? image, RichText? text, Sprite? icon, string count)
    {
        // A slot without an image or a text is skipped, so a layout may lack either.
        if (image.IsAlive()) image!.sprite = icon;
        if (text.IsAlive()) text!.text = "+" + count;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.IsAlive()) o!.SetActive(on);
    }
}
