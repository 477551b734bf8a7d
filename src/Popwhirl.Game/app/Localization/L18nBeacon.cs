using Popwhirl.Engine;

/// <summary>
/// Keeps the rich text on its object in the current language. Switched off (a popup that writes its
/// own text), it leaves the text alone, also on later language changes.
/// </summary>
public sealed class L18nBeacon : SceneComponent
{
    public string LocalizationKey = "";
    public RichText? text;
    public bool isPopupTutorial;

    protected override void Awake() => text ??= GetComponent<RichText>();

    protected override void Start()
    {
        Refresh();
        LocalizationController.AddActionUpdate(Refresh);
    }

    protected override void OnDestroy() => LocalizationController.RemoveAction(Refresh);

    public void Refresh()
    {
        if (enabled && text.IsAlive()) text.text = LocalizationController.GetString(LocalizationKey);
    }
}
