/*
 * Steps through the values of LocalizationLang, one per click, and shows the current language as a
 * label and a flag. Start hooks the click and registers UpdateLangState with
 * LocalizationController. OnClick only sets the language and leaves the redraw to that
 * registration, which OnDestroy removes.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>The language button of the settings: each click moves to the next language, wrapping.</summary>
public class LangSelectorSettingsPopup : SceneComponent
{
    public Image? icoImage;
    public Sprite? Ru;
    public Sprite? Eng;
    public Sprite? Ger;

    /// <summary>The language's own name, shown while no flag sprites exist.</summary>
    public RichText? langLabel;

    private Action? refresh;

    protected override void Start()
    {
        var animated = GetComponent<AnimatedButton>();
        if (animated != null) animated.onClick.AddListener(OnClick);
        else GetComponent<Button>()?.onClick.AddListener(OnClick);
        // Kept in a field so that OnDestroy passes RemoveAction the same delegate that was added.
        refresh = UpdateLangState;
        LocalizationController.AddActionUpdate(refresh);
        UpdateLangState();
    }

    protected override void OnDestroy()
    {
        if (refresh != null) LocalizationController.RemoveAction(refresh);
    }

    public void UpdateLangState()
    {
        bool english = LocalizationController.Getlang() == LocalizationLang.English;
        if (langLabel.IsAlive()) langLabel.text = LocalizationController.GetString(english ? "Language_English" : "Language_Russian");
        if (!icoImage.IsAlive()) return;
        icoImage.sprite = english ? Eng : Ru;
    }

    public void OnClick()
    {
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        var all = Enum.GetValues<LocalizationLang>();
        // Steps by position in the enum's values, not by their numbers: with three languages,
        // index 2 gives (2 + 1) % 3 = 0, the first again.
        int next = (Array.IndexOf(all, LocalizationController.Getlang()) + 1) % all.Length;
        LocalizationController.UpdateLang(all[next]);
    }
}
