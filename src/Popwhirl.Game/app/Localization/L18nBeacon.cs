using System.Collections;
using Popwhirl.Engine;

/// <summary>
/// Keeps the rich text on its object in the current language. Switched off (a popup that writes its
/// own text), it leaves the text alone, also on later language changes. A tutorial or hint popup text
/// also takes the size shared by all such texts, so they read alike.
/// </summary>
public sealed class L18nBeacon : SceneComponent
{
    public const float FitMinSize = 10f;
    public const float FitMaxSize = 100f;

    public string LocalizationKey = "";
    public RichText? text;
    public bool isPopupTutorial;

    protected override void Awake() => text ??= GetComponent<RichText>();

    protected override void Start()
    {
        Refresh();
        LocalizationController.AddActionUpdate(Refresh);
        if (isPopupTutorial && text.IsAlive()) StartRoutine(FitToFamily(text, FontUtils.font_popups_SIZE));
    }

    protected override void OnDestroy() => LocalizationController.RemoveAction(Refresh);

    public void Refresh()
    {
        if (enabled && text.IsAlive()) text.text = LocalizationController.GetString(LocalizationKey);
    }

    /// <summary>
    /// Fits the family's reference text once (the first text of the family to get here), then its own
    /// text, and takes the family's answer as its fixed size.
    /// </summary>
    internal static IEnumerator FitToFamily(RichText label, FontSizeObserver family)
    {
        label.enableAutoSizing = true;
        label.fontSizeMin = FitMinSize;
        label.fontSizeMax = FitMaxSize;
        var content = label.text;
        if (!family.HasKey())
        {
            label.text = family.CheckString();
            yield return Wait.EndOfFrame;
            if (!label.IsAlive()) yield break;
            family.Value(label.fontSizeUsed);
        }
        label.text = content;
        yield return Wait.EndOfFrame;
        if (!label.IsAlive()) yield break;
        float size = family.Value(label.fontSizeUsed);
        label.fontSizeMin = size;
        label.fontSizeMax = size;
        label.fontSize = size;
    }
}
