/*
 * Writes the star count into two labels, at start and again whenever CoinsSystem calls back until
 * the widget is destroyed, and can flag hovering in GlobalStates.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>The star balance of the main and game screens.</summary>
public class StarsWidget : SceneComponent, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// While false, neither enter nor exit touches the shared GlobalStates.pointerOnUI.
    /// </summary>
    public bool needCheckCLoud;
    public RichText? numCoinsText;
    public RichText? numCoinsTextUnder;

    protected override void Start()
    {
        // Fills the labels from the current balance, without relying on a later change.
        Show(CoinsSystem.StarCount);
        CoinsSystem.SubscribeStars(Show);
    }

    /// <summary>
    /// This new delegate equals the subscribed one, having the same target and method.
    /// </summary>
    protected override void OnDestroy() => CoinsSystem.UnsubscribeStars(Show);

    private void Show(double stars)
    {
        if (numCoinsText.IsAlive()) numCoinsText.text = BuyCoinsWidget.Format(stars);
        if (numCoinsTextUnder.IsAlive()) numCoinsTextUnder.text = BuyCoinsWidget.Format(stars);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (needCheckCLoud) GlobalStates.pointerOnUI = true;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (needCheckCLoud) GlobalStates.pointerOnUI = false;
    }
}
