/*
 * Puts a key's text, markup shown literally, on the rich text beside it, refreshing through a
 * callback held from Start to OnDestroy.
 */
using Popwhirl.Engine;

/// <summary>As <see cref="LocalizationRichText"/>, for a text that shows markup as written.</summary>
public sealed class LocalizationPlainText : SceneComponent
{
    public string LocalizationKey = "";

    private RichText? target;

    protected override void Awake()
    {
        target = GetComponent<RichText>();
        if (target != null) target.richText = false;
    }

    protected override void Start()
    {
        Refresh();
        LocalizationController.AddActionUpdate(Refresh);
    }

    protected override void OnDestroy() => LocalizationController.RemoveAction(Refresh);

    public void Refresh()
    {
        // Without a live rich text, whether never found or since destroyed, the refresh does
        // nothing.
        if (target.IsAlive()) target.text = LocalizationController.GetString(LocalizationKey);
    }
}
