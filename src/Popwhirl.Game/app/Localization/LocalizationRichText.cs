using Popwhirl.Engine;

/// <summary>Shows the text of its key on the rich text beside it, and again after every language change.</summary>
public sealed class LocalizationRichText : SceneComponent
{
    public string LocalizationKey = "";

    private RichText? target;

    protected override void Awake() => target = GetComponent<RichText>();

    protected override void Start()
    {
        Refresh();
        LocalizationController.AddActionUpdate(Refresh);
    }

    protected override void OnDestroy() => LocalizationController.RemoveAction(Refresh);

    public void Refresh()
    {
        if (target.IsAlive()) target.text = LocalizationController.GetString(LocalizationKey);
    }
}
