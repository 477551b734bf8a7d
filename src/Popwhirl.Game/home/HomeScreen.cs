using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The welcome screen of the first run: the terms consent, which stays until accepted, the heroine
/// choice and Play, which shows once a heroine is chosen.
/// </summary>
public class HomeScreen : BaseScreen
{
    public static HomeScreen? Instance => SceneSingleton<HomeScreen>.Instance;

    public RichText? Text_;
    public string storeListenerTemplate = "PurchaseManager";
    public SceneObject? playButton;
    public bool isTirraChange;
    public List<TirraContainerHS> containersSelectable = new();

    /// <summary>The name of the first chosen variant on this screen, or none.</summary>
    public string? SelectedVariant() => containersSelectable.FirstOrDefault(c => c.isSelected)?.KeyTirra.ToString();

    protected override void Awake() => SceneSingleton<HomeScreen>.Claim(this);

    protected override void Start()
    {
        GlobalStates.isRestart = false;
        // Today at 01:00, kept in the invariant round-trip form so a language change cannot break it.
        AppStartState.MarkFirstStart(Clock.Today.AddHours(1));
        base.Start();
        HeroineState.Choose(nameof(TirraSelectorType.Orlena));
        if (BackgroundMusicController.Instance.IsAlive()) BackgroundMusicController.Instance.PlayActualSound();
        if (!StartGameLoader.IsLicenseConfirmed()) OpenLicense();
        if (!PurchaseManager.isInitialized && SceneObject.FindObjectOfType<PurchaseManager>() == null)
        {
            var template = Resources.Load<Template>(storeListenerTemplate);
            if (template != null) EngineObject.Instantiate(template);
        }
        UpdateNextButton();
        LoadingGamePanel.FadeOutAndRemove(0.5f);
    }

    /// <summary>The terms consent; a tap on its backdrop does not close it.</summary>
    public void OpenLicense()
    {
        if (SceneObject.FindObjectOfType<LicensePopup>() != null) return;
        OpenPopup<LicensePopup>(LicensePopup.PopupName, new() { StayOnBackdropTap = true }, p => p.SetOpenCloseData(PopupEventType.All, ScreenType.LicensePopup, ScreenType.Default_Empty));
    }

    protected override void OnDestroy()
    {
        SceneSingleton<HomeScreen>.Release(this);
    }

    /// <summary>Play shows while a variant is chosen, or always when the screen offers no choice.</summary>
    public void UpdateNextButton()
    {
        if (playButton.IsAlive()) playButton.SetActive(!isTirraChange || SelectedVariant() != null);
    }

    public void SetActiveFalse()
    {
        foreach (var c in containersSelectable) c.Deactivate();
    }

    public void DeactivateDile(bool state)
    {
        foreach (var c in containersSelectable) c.DeactivateIdle(state);
    }

    /// <summary>The back key: with no popup it asks whether to quit, else it closes the top popup.</summary>
    protected override void Update()
    {
        if (Text_.IsAlive())
        {
            if (!Text_.enabled) Text_.enabled = true;
            if (!Text_.sceneObject.activeSelf) Text_.sceneObject.SetActive(true);
        }
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (CurrentPopupsP.Count > 0)
        {
            if (CurrentPopupsP.Peek() is not EnterNamePopup) CloseCurrentPopup();
            return;
        }
        OpenPopup<ConfirmationPopup>(ConfirmationPopup.PopupName, p =>
        {
            p.isExit = true;
            p.SetInfo(LocalizationController.GetString("Ask_Exit_Game"), "", Application.Quit);
        });
    }
}
