/*
 * Listens to MindalSystem from Start to OnDestroy; each change notice plays the purchase sound,
 * and particles on the card last set through SetCurrentPurchasableItem.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>The in-level crystal popup: its cards add in-level crystals.</summary>
public class ButMindalPopup : Popup
{
    public PurchasableItemMindal? currentPurchasableItem;

    protected override void Start()
    {
        base.Start();
        MindalSystem.Subscribe(OnMindalChanged);
    }

    protected override void OnDestroy() => MindalSystem.Unsubscribe(OnMindalChanged);

    private void OnMindalChanged(int count)
    {
        // A change can arrive before any card is set; then only the sound plays.
        if (currentPurchasableItem.IsAlive()) currentPurchasableItem.PlayCoinParticles();
        SoundPlayer.PlayNotPlaying("CoinsPopButton");
    }

    public void OnBuyButtonPressed(int numCoins) => MindalSystem.BuyCoins(numCoins);

    public void OnCloseButtonPressed() => Close();

    public void SetCurrentPurchasableItem(PurchasableItemMindal item) => currentPurchasableItem = item;
}
