using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The main screen's shop panel: open while its body is shown. Until the shop screen has its pages,
/// opening it shows the crystal shop, the one page there is.
/// </summary>
public class StoreController : SceneComponent
{
    public static StoreController? Instance => SceneSingleton<StoreController>.Instance;

    public SceneObject? mainBody;

    public bool IsOpen => mainBody.IsAlive() && mainBody.activeSelf;

    protected override void Awake() => SceneSingleton<StoreController>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<StoreController>.Release(this);

    public void SetActive(bool open)
    {
        if (mainBody.IsAlive())
        {
            mainBody.SetActive(open);
            if (!open && HintTimer.Instance.IsAlive()) HintTimer.Instance.UpdateHint();
            return;
        }
        if (!open) return;
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive() || SceneObject.FindObjectOfType<BuyCoinsPopup>() != null) return;
        screen.OpenPopup<BuyCoinsPopup>(BuyCoinsWidget.PopupName, true, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyCoinsPopup, ScreenType.LevelScreen);
            p.popup_name = "StoreButton";
            p.oldpopup_name = "";
        });
    }
}
