/*
 * Start subscribes to the crystal balance and gives each live card in items a reference to this
 * popup. A balance change, whatever caused it, plays the particles of the card last set as
 * current, then the purchase sounds. The flight to the balance is separate: OnCoinsChanged does
 * not start it, MoveParticles does, from the current card's icon or a given rect.
 */
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The crystal shop "BuyCoinsPopup": the store products' cards and the daily free-crystals card. A
/// balance change plays the purchase effects; bought crystals fly to the balance.
/// </summary>
public class BuyCoinsPopup : Popup
{
    public RectTransform? CoinsBeacon;
    public ParticleSystem? psTemplate;
    public string popup_name = "";
    public string oldpopup_name = "";
    public SceneObject? purchasableItems;
    public PurchasableItem? currentPurchasableItem;
    public List<PurchasableItem> items = new();

    protected override void Start()
    {
        base.Start();
        CoinsSystem.Subscribe(OnCoinsChanged);
        foreach (var item in items)
            if (item.IsAlive()) item.BuyCoinsPopup = this;
    }

    protected override void OnDestroy() => CoinsSystem.Unsubscribe(OnCoinsChanged);

    public void OnCoinsChanged(int numCoins)
    {
        if (currentPurchasableItem.IsAlive()) currentPurchasableItem.PlayCoinParticles();
        SoundPlayer.PlayNotPlaying("SFX_Purchase");
        SoundPlayer.PlayNotPlaying("SFX_Premium_Currency");
    }

    public void SetCurrentPurchasableItem(PurchasableItem item) => currentPurchasableItem = item;

    public void MoveParticles()
    {
        if (currentPurchasableItem.IsAlive() && currentPurchasableItem.IconObject.IsAlive())
            MoveParticles((RectTransform)currentPurchasableItem.IconObject.transform);
    }

    /// <summary>Crystal particles from the given rect to the balance, over the particles' duration.</summary>
    public void MoveParticles(RectTransform currentRect)
    {
        if (!psTemplate.IsAlive() || !CoinsBeacon.IsAlive() || !currentRect.IsAlive()) return;
        // A copy flies, so the template stays unmoved for the next flight and several can overlap.
        var ps = EngineObject.Instantiate(psTemplate.sceneObject, transform).GetComponent<ParticleSystem>()!;
        ps.sceneObject.SetActive(true);
        ps.transform.position = currentRect.position;
        ps.transform.localScale = System.Numerics.Vector3.One;
        ps.Play();
        ps.transform.TweenMove(CoinsBeacon.position, Math.Max(ps.duration, 0.1f));
        // Removal waits one second past the flight: a duration of 2 flies for 2 seconds and goes
        // at 3, while a duration of 0 is raised to 0.1 and goes at 1.1.
        Destroy(ps.sceneObject, Math.Max(ps.duration, 0.1f) + 1f);
    }

    public void OnBuyButtonPressed(int numCoins) => CoinsSystem.BuyCoins(numCoins);

    public void OnCloseButtonPressed() => Close();
}
