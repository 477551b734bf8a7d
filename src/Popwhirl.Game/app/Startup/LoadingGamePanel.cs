using System.Globalization;
using Popwhirl.Engine;

/// <summary>
/// The loading canvas of a scene change: bar, percentage, hint and, for the game scene, a description.
/// One at a time; the arriving screen fades it out and destroys it.
/// </summary>
public class LoadingGamePanel : SceneComponent
{
    public static LoadingGamePanel? Instance => PersistentSingleton<LoadingGamePanel>.Instance;

    public LoadingHint? hintShower;
    public Image? fillImage;
    public CanvasGroup? group;
    public RichText? Description;
    public RichText? FillText;
    public RichText? FillTextAbove;

    protected override void Awake() => PersistentSingleton<LoadingGamePanel>.Claim(this);

    protected override void OnDestroy()
    {
        PersistentSingleton<LoadingGamePanel>.Release(this);
    }

    /// <summary>The registered panel, else one in the loaded scenes, else none.</summary>
    public static LoadingGamePanel? GetLoadingPane()
    {
        if (Instance.IsAlive()) return Instance;
        return SceneObject.FindObjectOfType<LoadingGamePanel>();
    }

    public void Initialize(bool needDescription)
    {
        if (Description.IsAlive()) Description.sceneObject.SetActive(needDescription);
    }

    // The percentage is rebuilt only when the bar moves, not every frame.
    private float shownFill = float.NaN;

    protected override void Update()
    {
        if (!fillImage.IsAlive() || fillImage.fillAmount == shownFill) return;
        shownFill = fillImage.fillAmount;
        string text = (fillImage.fillAmount * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
        if (FillText.IsAlive()) FillText.text = text;
        if (FillTextAbove.IsAlive()) FillTextAbove.text = text;
    }

    /// <summary>The panel's full-screen picture, the one child that stays while it fades.</summary>
    public const string BackdropName = "Background";

    /// <summary>What an arriving screen does: fade the panel out, then remove it.</summary>
    public static void FadeOutAndRemove(float seconds)
    {
        var panel = GetLoadingPane();
        if (panel == null) return;
        if (panel.group == null)
        {
            PersistentSingleton<LoadingGamePanel>.Release(panel);
            Destroy(panel.sceneObject);
            return;
        }
        // Only the backdrop fades: its texts and bar fading over the arriving screen's own would read as one.
        foreach (var child in panel.transform.Children)
            if (child.sceneObject.name != BackdropName) child.sceneObject.SetActive(false);
        panel.group.TweenFade(0f, seconds).OnComplete(() =>
        {
            PersistentSingleton<LoadingGamePanel>.Release(panel);
            if (panel.IsAlive()) Destroy(panel.sceneObject);
        });
    }
}
