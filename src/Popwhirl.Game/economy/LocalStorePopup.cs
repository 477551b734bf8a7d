using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The local store's purchase dialog: the product, its local price, a plain statement that nothing is
/// charged, and the outcome the store will report (success, or one of the service's failure reasons).
/// Confirm reports the chosen outcome, Cancel and every other way of closing report a cancelled
/// purchase; the answer is given once.
/// </summary>
public class LocalStorePopup : Popup
{
    public RichText? productText;
    public RichText? priceText;
    public RichText? outcomeText;

    /// <summary>None: the purchase goes through.</summary>
    public PurchaseFailureReason? outcome;

    private Action<PurchaseFailureReason?>? answer;

    public void Show(StoreProduct product, Action<PurchaseFailureReason?> onAnswer)
    {
        answer = onAnswer;
        outcome = null;
        if (productText.IsAlive()) productText.text = product.metadata?.localizedTitle ?? product.definition.id;
        if (priceText.IsAlive()) priceText.text = PurchaseManager.PriceText(product) ?? "";
        ShowOutcome();
        OnClose.AddListener(() => Give(PurchaseFailureReason.UserCancelled));
    }

    /// <summary>The outcome button: success, then each failure reason in turn, then success again.</summary>
    public void NextOutcome()
    {
        outcome = outcome switch
        {
            null => PurchaseFailureReason.PurchasingUnavailable,
            PurchaseFailureReason.Unknown => null,
            { } r => r + 1,
        };
        ShowOutcome();
    }

    public void Choose(PurchaseFailureReason? reason)
    {
        outcome = reason;
        ShowOutcome();
    }

    public void OnConfirmPressed()
    {
        Give(outcome);
        Close();
    }

    public void OnCancelPressed()
    {
        Give(PurchaseFailureReason.UserCancelled);
        Close();
    }

    // A dialog that goes with its scene still answers, so the store never waits on it.
    protected override void OnDestroy() => Give(PurchaseFailureReason.UserCancelled);

    private void Give(PurchaseFailureReason? result)
    {
        var a = answer;
        answer = null;
        a?.Invoke(result);
    }

    private void ShowOutcome()
    {
        if (!outcomeText.IsAlive()) return;
        string value = outcome is { } r ? PurchaseManager.ReasonText((int)r) : LocalizationController.GetString("LocalStore_Outcome_Success");
        outcomeText.text = string.Format(CultureInfo.InvariantCulture, LocalizationController.GetString("LocalStore_Outcome"), value);
    }
}
