/*
 * Fills the popup for one charged booster through a single call, SetData. It shows the picture of
 * the given kind, writes the price and leaves either the buy or the free button visible. Payment
 * and the gift itself are left to the callback, and parts that are not set are skipped.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>Sells or gives one charged booster of the meters: its picture, the price, and a buy or a free button.</summary>
public class ChargeBoosterPopup : Popup
{
    public static readonly PopupName PopupName = new("ChargeBoosterPopup");

    public AnimatedButton? button;
    public AnimatedButton? freebtn;
    public RichText? price;
    public SceneObject? FrozenO;
    public SceneObject? FireO;
    public SceneObject? HarpoonO;
    public SceneObject? standardButton;
    public SceneObject? freeButton;

    public void SetData(specialBubbleType type, bool isFree, int price_, Action? onAssept)
    {
        FrozenO?.SetActive(type == specialBubbleType.Frozen);
        FireO?.SetActive(type == specialBubbleType.Fire);
        HarpoonO?.SetActive(type == specialBubbleType.Harpoon);
        if (price != null) price.text = price_.ToString(CultureInfo.InvariantCulture);
        foreach (var b in new[] { button, freebtn })
        {
            if (b == null) continue;
            // Earlier listeners go first; otherwise refilling the popup would make one tap run the
            // old callback as well. Both buttons get the same callback, so it must know by itself
            // whether the booster is free.
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(() => onAssept?.Invoke());
        }
        standardButton?.SetActive(!isFree);
        freeButton?.SetActive(isFree);
    }
}
