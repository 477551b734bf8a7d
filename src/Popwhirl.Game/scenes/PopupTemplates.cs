using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The popup templates, each found by the exact name of its object, and the "PopupController" that
/// holds them all. Every popup is a card with a fade group and an animator ("Open", "Close").
/// </summary>
internal static class PopupTemplates
{
    public static readonly PopupName[] Names = new[]
    {
        AlertPopup.PopupName, ConfirmationPopup.PopupName, ConfirmationPopup.NegativePopupName, BaseScreen.SettingsPopupName,
        EnterNamePopup.PopupName, NotificationPopup.PopupName, SettingsPopup.CreditsPopupName,
    }.Concat(LevelPopupTemplates.Names).Concat(BoosterPopupTemplates.Names).Concat(DailyTemplates.Names).Concat(LevelMapScenes.Names).Append(DayMissionTemplates.Name).ToArray();

    public static void Register()
    {
        LevelMapScenes.Register();
        Templates.Register(AlertPopup.PopupName, Alert);
        Templates.Register(ConfirmationPopup.PopupName, () => Confirmation(ConfirmationPopup.PopupName, "Button_Green"));
        Templates.Register(ConfirmationPopup.NegativePopupName, () => Confirmation(ConfirmationPopup.NegativePopupName, "Button_Orange"));
        Templates.Register(BaseScreen.SettingsPopupName, Settings);
        Templates.Register(EnterNamePopup.PopupName, EnterName);
        Templates.Register(NotificationPopup.PopupName, Notification);
        Templates.Register(SettingsPopup.CreditsPopupName, Credits);
        LevelPopupTemplates.Register();
        BoosterPopupTemplates.Register();
        DayMissionTemplates.Register();
        BoosterUi.Register();
        DailyTemplates.Register();
        Templates.Register(PopupController.ResourceName, Controller);
    }

    /// <summary>The controller with a copy of every popup under an inactive holder: never woken, only copied.</summary>
    private static SceneObject Controller()
    {
        var root = new SceneObject(PopupController.ResourceName);
        var controller = root.AddComponent<PopupController>();
        var holder = new SceneObject("Templates");
        holder.transform.SetParent(root.transform, false);
        holder.SetActive(false);
        foreach (var name in Names.Concat(EconomyTemplates.Names))
        {
            var copy = EngineObject.Instantiate(Templates.Find(name)!, holder.transform);
            controller.popups.Add(copy.GetComponent<Popup>()!);
        }
        return root;
    }

    private static (T popup, RectTransform card) Card<T>(string name, Vector2 size, string? titleKey, bool closeButton = true) where T : Popup, new()
    {
        var obj = new SceneObject(name);
        var card = obj.AddComponent<RectTransform>();
        card.Set(Center, Center, Center, Vector2.Zero, size);
        Picture(card, "Panel_Popup", sliced: true, raycast: true);
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Animator>().runtimeAnimatorController = Animations.Popup();
        var popup = obj.AddComponent<T>();
        if (titleKey != null)
        {
            var title = Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(size.X * 0.7f, 130));
            Picture(title, "Panel_Title", sliced: true);
            var caption = LocalLabel("Text", title, titleKey, Center, new Vector2(0, 4), new Vector2(size.X * 0.7f - 70, 100), 58, UiKit.Light, bold: true);
            // Titles stay on one line in every language: longer ones shrink instead of wrapping.
            caption.enableWordWrapping = false;
            caption.enableAutoSizing = true;
            caption.fontSizeMin = 34;
            caption.fontSizeMax = 58;
        }
        if (closeButton)
            IconButton("CloseButton", card, Vector2.One, new Vector2(-20, -20), 110, "Icon_Close", popup.Close);
        return (popup, card);
    }

    private static SceneObject Alert()
    {
        var (popup, card) = Card<AlertPopup>("AlertPopup", new Vector2(880, 700), "Alert_Title", closeButton: false);
        IconButton("CloseButton", card, Vector2.One, new Vector2(-20, -20), 110, "Icon_Close", popup.OnCloseButtonPressed);
        popup.textLabel = Label("Message", card, Center, new Vector2(0, 40), new Vector2(760, 360), 52, Ink);
        var ok = Button("OkButton", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(420, 130), "Button_Green", "Button_Ok", popup.OnButtonPressed);
        popup.textButton = ok.sceneObject.transform.Find("Caption")?.sceneObject.GetComponent<RichText>();
        return popup.sceneObject;
    }

    private static SceneObject Confirmation(string name, string yesSprite)
    {
        var (popup, card) = Card<ConfirmationPopup>(name, new Vector2(880, 760), null, closeButton: false);
        IconButton("CloseButton", card, Vector2.One, new Vector2(-20, -20), 110, "Icon_Close", () =>
        {
            popup.OnDiassept();
            popup.Close();
        });
        popup.primaryText = Label("Primary", card, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(700, 260), 56, Ink, bold: true);
        popup.secondaryText = Label("Secondary", card, Center, new Vector2(0, -20), new Vector2(760, 160), 44, Ink);
        popup.yesButton = Button("YesButton", card, new Vector2(0.5f, 0f), new Vector2(-200, 80), new Vector2(340, 130), yesSprite, "Button_Yes", () =>
        {
            popup.OnAcceptButtonPressed();
            popup.Close();
        }).sceneObject;
        popup.noButton = Button("NoButton", card, new Vector2(0.5f, 0f), new Vector2(200, 80), new Vector2(340, 130), "Button_Grey", "Button_No", () =>
        {
            popup.OnDiassept();
            popup.Close();
        }).sceneObject;
        return popup.sceneObject;
    }

    private static SceneObject Settings()
    {
        // Without the aiming row the card is one row shorter.
        var (popup, card) = Card<SettingsPopup>("SettingsPopup_vNEW", new Vector2(940, MatchParameters.isMatch ? 1490 : 1640), "Settings_Title");
        float y = -170;
        popup.soundToggle = Switch("SoundToggle", card, new Vector2(0, y), "Settings_Sound", "Icon_SoundOn");
        popup.soundToggle.OnValueChange.AddListener(_ => popup.OnSoundSliderValueChanged());
        y -= 125;
        popup.musicToggle = Switch("MusicToggle", card, new Vector2(0, y), "Settings_Music", "Icon_MusicOn");
        popup.musicToggle.OnValueChange.AddListener(_ => popup.OnMusicSliderValueChanged());
        y -= 125;
        popup.notifToggle = Switch("NotificationToggle", card, new Vector2(0, y), "Settings_Notifications", "Icon_Info");
        popup.notifToggle.OnValueChange.AddListener(_ => popup.OnNotifiSliderValueChanged());
        y -= 125;

        var gunRow = Rect("GunTypeRow", card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(760, 120));
        LocalLabel("Caption", gunRow, "Settings_GunType", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(440, 100), 50, Ink, TextAlignment.MiddleLeft);
        popup.gunToggle = Choice("GunType1", gunRow, new Vector2(-160, 0), "1", 0);
        popup.gunToggle.OnValueChange.AddListener(v => popup.OnGunTypeValueChange(v));
        popup.gunToggle2 = Choice("GunType2", gunRow, new Vector2(-10, 0), "2", 1);
        popup.gunToggle2.OnValueChange.AddListener(v => popup.OnGunTypeValueChange(v));
        // A tap game has no shot to aim, so the aiming choice is hidden and takes no room.
        gunRow.sceneObject.SetActive(!MatchParameters.isMatch);
        if (!MatchParameters.isMatch) y -= 150;

        var langRow = Rect("LanguageRow", card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(760, 120));
        LocalLabel("Caption", langRow, "Settings_Language", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(360, 100), 50, Ink, TextAlignment.MiddleLeft);
        var lang = Button("LanguageButton", langRow, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(340, 110), "Button_Blue", null, () => { });
        var selector = lang.sceneObject.AddComponent<LangSelectorSettingsPopup>();
        selector.langLabel = Label("Caption", lang.sceneObject.transform, Center, new Vector2(0, 4), new Vector2(290, 86), 46, Color.white, bold: true);
        y -= 150;

        var nameRow = Rect("NameRow", card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(760, 120));
        LocalLabel("Caption", nameRow, "Settings_Name", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(250, 100), 46, Ink, TextAlignment.MiddleLeft);
        var field = NameField("NameField", nameRow, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(470, 110), "EnterName_Placeholder");
        nameRow.sceneObject.AddComponent<SettingsChangeName>().inputField = field;
        y -= 165;

        Button("CreditsButton", card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(620, 120), "Button_Green", "Settings_Credits", popup.OpenDevTeamPopup, 48);
        y -= 140;
        Button("QuitButton", card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(620, 120), "Button_Grey", "Settings_Quit", popup.QuitApp, 48);
        y -= 140;
        popup.resetProgressButton = Button("ResetProgressButton", card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(620, 120), "Button_Orange",
            "Settings_ResetProgress", () => AskBeforeReset(popup), 44);
        popup.ResetPB = popup.resetProgressButton.sceneObject;
        popup.resetNoda = Rect("ResetNote", card, Center, Vector2.Zero, Vector2.Zero).sceneObject;

        popup.AppVersion = Label("AppVersion", card, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(760, 56), 36, Ink);
        popup.IdentifiUnique = Label("SupportId", card, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(760, 56), 36, Ink);

        var transition = popup.sceneObject.AddComponent<ScreenTransition>();
        transition.Scene = GameBoot.StartSceneName;
        transition.Duration = 1f;
        transition.Color = new Color(0, 0, 0, 1);
        return popup.sceneObject;
    }

    /// <summary>A wipe of all progress is asked for once more before it happens.</summary>
    private static void AskBeforeReset(SettingsPopup settings)
    {
        var screen = settings.ParentScreen.IsAlive() ? settings.ParentScreen : PopupController.GetScreen();
        screen?.OpenPopup<ConfirmationPopup>(ConfirmationPopup.NegativePopupName, p =>
            p.SetInfo(LocalizationController.GetString("Settings_ResetProgress"), LocalizationController.GetString("Settings_Reset_Warning"),
                () => { if (settings.IsAlive()) settings.OnResetProgressButtonPressed(); }));
    }

    /// <summary>One of a group of choices: selected when the stored value equals its own.</summary>
    private static ClickToggle Choice(string name, Transform parent, Vector2 position, string caption, int value)
    {
        var rt = Rect(name, parent, new Vector2(1f, 0.5f), position, new Vector2(130, 100));
        var image = Picture(rt, "Toggle_Track_Off", sliced: true, raycast: true);
        Label("Caption", rt, Center, new Vector2(0, 2), new Vector2(110, 80), 46, Color.white, bold: true).text = caption;
        var toggle = rt.sceneObject.AddComponent<ClickToggle>();
        toggle.backgroundImage = image;
        toggle.enableSprite = Resources.LoadSprite("Toggle_Track_On");
        toggle.disableSprite = Resources.LoadSprite("Toggle_Track_Off");
        toggle.needSetValue = true;
        toggle.SetValueInt = value;
        return toggle;
    }

    /// <summary>A one-line field for a name; what is typed is shown as typed, never as markup.</summary>
    private static InputField NameField(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string placeholderKey)
    {
        var rt = Rect(name, parent, anchor, position, size);
        Picture(rt, "Panel_Card", sliced: true, raycast: true);
        var field = rt.sceneObject.AddComponent<InputField>();
        var shown = Label("Text", rt, Center, Vector2.Zero, size - new Vector2(40, 20), 46, Ink, TextAlignment.MiddleLeft);
        shown.richText = false;
        var hint = LocalLabel("Placeholder", rt, placeholderKey, Center, Vector2.Zero, size - new Vector2(40, 20), 42,
            new Color(Ink.r, Ink.g, Ink.b, 0.45f), TextAlignment.MiddleLeft);
        field.textComponent = shown;
        field.placeholder = hint;
        field.characterLimit = 32;
        return field;
    }

    private static SceneObject EnterName()
    {
        var (popup, card) = Card<EnterNamePopup>("EnterNamePopup", new Vector2(880, 900), "EnterName_Title", closeButton: false);
        LocalLabel("Rules", card, "EnterName_Rules", new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(760, 120), 42, Ink);
        popup.inputField = NameField("NameField", card, Center, new Vector2(0, 60), new Vector2(700, 120), "EnterName_Placeholder");
        var suggestion = Button("SuggestedName", card, Center, new Vector2(0, -100), new Vector2(420, 100), "Button_Blue", null, popup.SetOtherName);
        popup.otherName = Label("Name", suggestion.sceneObject.transform, Center, new Vector2(0, 4), new Vector2(360, 80), 44, Color.white, bold: true);
        popup.otherName.richText = false;
        popup.otherName.text = "Tirra";
        popup.ComleteButton = Button("CompleteButton", card, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(420, 130), "Button_Green", "Button_Done", popup.Accept).sceneObject;
        return popup.sceneObject;
    }

    private static SceneObject Notification()
    {
        var (popup, card) = Card<NotificationPopup>("NotificationPopup", new Vector2(880, 760), "Settings_Notifications", closeButton: false);
        IconButton("CloseButton", card, Vector2.One, new Vector2(-20, -20), 110, "Icon_Close", popup.ClosePress);
        LocalLabel("Message", card, "Notif_Confirm_Text", Center, new Vector2(0, 50), new Vector2(760, 300), 48, Ink);
        Button("KeepButton", card, new Vector2(0.5f, 0f), new Vector2(-210, 80), new Vector2(400, 130), "Button_Green", "Notif_Keep", popup.DoPress, 44);
        Button("TurnOffButton", card, new Vector2(0.5f, 0f), new Vector2(210, 80), new Vector2(400, 130), "Button_Grey", "Notif_TurnOff", popup.ClosePress, 44);
        return popup.sceneObject;
    }

    private static SceneObject Credits()
    {
        var (popup, card) = Card<RewardPopup>("DevTeamPopup", new Vector2(880, 1000), "Credits_Title");
        LocalLabel("Body", card, "Credits_Body", Center, new Vector2(0, 30), new Vector2(760, 620), 44, Ink);
        Button("OkButton", card, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(420, 130), "Button_Green", "Button_Ok", popup.Close);
        return popup.sceneObject;
    }
}
