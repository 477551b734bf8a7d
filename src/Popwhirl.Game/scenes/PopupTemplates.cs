/*
 * Builds popup cards in code and registers the builder of each under its popup's name. Register
 * also runs the registration of the other template classes and ends with the controller, which
 * gets an inactive holder and the joined list of names. The card builders here share one path:
 * PopupShell makes the card and its popup component, labels and buttons are added and stored in
 * the popup's fields, the button bar or column is fitted once its parts are in, and the popup's
 * object is returned. A field the popup reads has to be filled here, since nothing else in these
 * builders connects it to the card's parts.
 */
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
    /// <summary>
    /// Reading the other classes' Names runs their static initialisers first, so none of them may
    /// read this field while initialising: it would still be null then.
    /// </summary>
    public static readonly PopupName[] Names = Join(new[]
    {
        AlertPopup.PopupName, ConfirmationPopup.PopupName, ConfirmationPopup.NegativePopupName, BaseScreen.SettingsPopupName,
        EnterNamePopup.PopupName, NotificationPopup.PopupName, SettingsPopup.CreditsPopupName,
        LevelScreenSteps.FeedbackPopupName, LocalReviewPopup.PopupName,
    }, LevelPopupTemplates.Names, BoosterPopupTemplates.Names, DailyTemplates.Names, LevelMapScenes.Names, new[] { DayMissionTemplates.Name },
        PiggyTemplates.Names, LeagueTemplates.Names, NarrativeTemplates.Names);

    // Plain array copies: the query operators over this value type were compiled on first use, in the start-up step that builds the controller.
    private static PopupName[] Join(params PopupName[][] parts)
    {
        // The first pass sums the lengths so that the result is allocated once, and the second
        // copies each part behind the one before. Parts of 9, 4 and 1 names give an array of 14,
        // filled from 0, 9 and 13. Order and duplicates are kept, an empty part adds nothing and a
        // null part throws.
        int length = 0;
        foreach (var part in parts) length += part.Length;
        var all = new PopupName[length];
        int at = 0;
        foreach (var part in parts)
        {
            Array.Copy(part, 0, all, at, part.Length);
            at += part.Length;
        }
        return all;
    }

    public static void Register()
    {
        LevelMapScenes.Register();
        Templates.Register(AlertPopup.PopupName, Alert);
        // Both confirmation names share one builder and differ only in object name and the yes
        // button's sprite; the lambda is there to carry those two arguments.
        Templates.Register(ConfirmationPopup.PopupName, () => Confirmation(ConfirmationPopup.PopupName, "Button_Green"));
        Templates.Register(ConfirmationPopup.NegativePopupName, () => Confirmation(ConfirmationPopup.NegativePopupName, "Button_Orange"));
        Templates.Register(BaseScreen.SettingsPopupName, Settings);
        Templates.Register(EnterNamePopup.PopupName, EnterName);
        Templates.Register(NotificationPopup.PopupName, Notification);
        Templates.Register(SettingsPopup.CreditsPopupName, Credits);
        FeedbackTemplates.Register();
        LevelPopupTemplates.Register();
        BoosterPopupTemplates.Register();
        DayMissionTemplates.Register();
        BoosterUi.Register();
        DailyTemplates.Register();
        PiggyTemplates.Register();
        LeagueTemplates.Register();
        NarrativeTemplates.Register();
        ChangedTirraTemplates.Register();
        Templates.Register(PopupController.ResourceName, Controller);
    }

    /// <summary>The controller with an inactive holder for the popups' templates, each built there when first asked for: never woken, only copied.</summary>
    private static SceneObject Controller()
    {
        var root = new SceneObject(PopupController.ResourceName);
        var controller = root.AddComponent<PopupController>();
        var holder = new SceneObject("Templates");
        holder.transform.SetParent(root.transform, false);
        // Switched off before the controller receives it, so that no template is ever built under
        // an active parent.
        holder.SetActive(false);
        // Names leaves out the economy and advert popups, which are joined in only here, so code
        // that reads Names alone does not see those two groups.
        controller.BuildOnFirstAsk(holder.transform, Join(Names, EconomyTemplates.Names, AdvertTemplates.Names));
        return root;
    }

    private static SceneObject Alert()
    {
        var shell = PopupShell.Card<AlertPopup>("AlertPopup", new Vector2(880, 700)).Title("Alert_Title");
        // The handler is reached through shell.popup because the local popup is only being
        // declared by this statement. Close returns the shell itself, which is then split into
        // popup and card.
        var (popup, card) = shell.Close(shell.popup.OnCloseButtonPressed);
        popup.textLabel = Label("Message", card, Center, new Vector2(0, 40), new Vector2(760, 360), 52, Ink);
        var bar = shell.Buttons(70, 130, 0);
        var ok = Button("OkButton", bar, Center, Vector2.Zero, new Vector2(420, 130), "Button_Green", "Button_Ok", popup.OnButtonPressed);
        Stacks.Fit(bar);
        // The caption is looked up by its child name; if the button had no child called "Caption",
        // textButton would stay null without an error.
        popup.textButton = ok.sceneObject.transform.Find("Caption")?.sceneObject.GetComponent<RichText>();
        return popup.sceneObject;
    }

    private static SceneObject Confirmation(string name, string yesSprite)
    {
        var shell = PopupShell.Card<ConfirmationPopup>(name, new Vector2(880, 760));
        // The corner button counts as a "no": it runs the same two steps as NoButton below. The
        // lambda goes through shell because popup is not yet assigned here.
        var (popup, card) = shell.Close(() =>
        {
            shell.popup.OnDiassept();
            shell.popup.Close();
        });
        popup.primaryText = Label("Primary", card, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(700, 260), 56, Ink, bold: true);
        popup.secondaryText = Label("Secondary", card, Center, new Vector2(0, -20), new Vector2(760, 160), 44, Ink);
        var bar = shell.Buttons(80, 130, 60);
        // The popup's handler runs before the close, here and in NoButton. The two buttons and
        // their gap take 340 + 60 + 340 = 740 of the card's 880 units, which leaves 70 on either
        // side.
        popup.yesButton = Button("YesButton", bar, Center, Vector2.Zero, new Vector2(340, 130), yesSprite, "Button_Yes", () =>
        {
            popup.OnAcceptButtonPressed();
            popup.Close();
        }).sceneObject;
        popup.noButton = Button("NoButton", bar, Center, Vector2.Zero, new Vector2(340, 130), "Button_Grey", "Button_No", () =>
        {
            popup.OnDiassept();
            popup.Close();
        }).sceneObject;
        Stacks.Fit(bar);
        return popup.sceneObject;
    }

    private static SceneObject Settings()
    {
        // Without the aiming row the card is one row shorter.
        var shell = PopupShell.Card<SettingsPopup>("SettingsPopup_vNEW", new Vector2(940, MatchParameters.isMatch ? 1630 : 1780)).Title("Settings_Title").Close();
        var (popup, card) = shell;
        // The switches and the language sit close together; the name and the action buttons keep further apart.
        var rows = shell.Body(170, 760, 5, "Rows");
        popup.soundToggle = Switch("SoundToggle", rows, Vector2.Zero, "Settings_Sound", "Icon_SoundOn");
        // The toggle's new value is dropped because the popup's handler takes no argument; the
        // aiming choices further down do pass theirs on.
        popup.soundToggle.OnValueChange.AddListener(_ => popup.OnSoundSliderValueChanged());
        popup.musicToggle = Switch("MusicToggle", rows, Vector2.Zero, "Settings_Music", "Icon_MusicOn");
        popup.musicToggle.OnValueChange.AddListener(_ => popup.OnMusicSliderValueChanged());
        popup.notifToggle = Switch("NotificationToggle", rows, Vector2.Zero, "Settings_Notifications", "Icon_Info");
        popup.notifToggle.OnValueChange.AddListener(_ => popup.OnNotifiSliderValueChanged());

        // The slot wraps the row only to add 25 units of padding. Row, padding and the column's
        // spacing make 120 + 25 + 5 = 150, exactly the difference between the card's two heights,
        // 1780 and 1630, so a change to any of them has to be carried over to the card.
        var gunSlot = Stacks.Column("GunTypeSlot", rows, Center, Vector2.Zero, 760, 0, new RectOffset(0, 0, 0, 25));
        var gunRow = Rect("GunTypeRow", gunSlot, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760, 120));
        LocalLabel("Caption", gunRow, "Settings_GunType", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(440, 100), 50, Ink, TextAlignment.MiddleLeft);
        // The two choices stand for the values 0 and 1 and show "1" and "2". Their positions are
        // 150 apart and each is 130 wide, which leaves a gap of 20.
        popup.gunToggle = Choice("GunType1", gunRow, new Vector2(-160, 0), "1", 0);
        popup.gunToggle.OnValueChange.AddListener(v => popup.OnGunTypeValueChange(v));
        popup.gunToggle2 = Choice("GunType2", gunRow, new Vector2(-10, 0), "2", 1);
        popup.gunToggle2.OnValueChange.AddListener(v => popup.OnGunTypeValueChange(v));
        // A tap game has no shot to aim, so the aiming choice is hidden and takes no room.
        gunSlot.sceneObject.SetActive(!MatchParameters.isMatch);

        var langRow = Rect("LanguageRow", rows, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760, 120));
        LocalLabel("Caption", langRow, "Settings_Language", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(360, 100), 50, Ink, TextAlignment.MiddleLeft);
        // Made without a caption key, as the label added below belongs to the selector component
        // on the same object.
        var lang = Button("LanguageButton", langRow, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(340, 110), "Button_Blue", null, () => { });
        var selector = lang.sceneObject.AddComponent<LangSelectorSettingsPopup>();
        selector.langLabel = Label("Caption", lang.sceneObject.transform, Center, new Vector2(0, 4), new Vector2(290, 86), 46, Color.white, bold: true);

        var nameSlot = Stacks.Column("NameSlot", rows, Center, Vector2.Zero, 760, 0, new RectOffset(0, 0, 25, 0));
        var nameRow = Rect("NameRow", nameSlot, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760, 120));
        LocalLabel("Caption", nameRow, "Settings_Name", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(250, 100), 46, Ink, TextAlignment.MiddleLeft);
        var field = NameField("NameField", nameRow, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(470, 110), "EnterName_Placeholder");
        // The field is built first because this component, which sits on the row, needs it as its
        // input.
        nameRow.sceneObject.AddComponent<SettingsChangeName>().inputField = field;

        // Four buttons of 120 with three gaps of 20 take 540 units, and the padding adds 40.
        var actions = Stacks.Column("Actions", rows, Center, Vector2.Zero, 760, 20, new RectOffset(0, 0, 40, 0));
        Button("CreditsButton", actions, Center, Vector2.Zero, new Vector2(620, 120), "Button_Green", "Settings_Credits", popup.OpenDevTeamPopup, 48);
        // Starts with an empty action because its real handler belongs to a component that can
        // only be added once the button's object exists; the next line adds and binds it.
        var privacy = Button("DataPrivacyButton", actions, Center, Vector2.Zero, new Vector2(620, 120), "Button_Blue", "Settings_DataPrivacy", () => { }, 44);
        privacy.onClick.AddListener(privacy.sceneObject.AddComponent<GDPRButton>().OpenDataURL);
        Button("QuitButton", actions, Center, Vector2.Zero, new Vector2(620, 120), "Button_Grey", "Settings_Quit", popup.QuitApp, 48);
        // The click only asks; the reset itself runs from the confirmation's callback.
        popup.resetProgressButton = Button("ResetProgressButton", actions, Center, Vector2.Zero, new Vector2(620, 120), "Button_Orange",
            "Settings_ResetProgress", () => AskBeforeReset(popup), 44);
        popup.ResetPB = popup.resetProgressButton.sceneObject;
        // Has to come after the last row is in and after the aiming slot was switched on or off,
        // since the layout depends on both.
        Stacks.Fit(rows);
        // An empty object of zero size: it shows nothing, but gives the popup an object to refer
        // to in this field.
        popup.resetNoda = Rect("ResetNote", card, Center, Vector2.Zero, Vector2.Zero).sceneObject;

        popup.AppVersion = Label("AppVersion", card, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(760, 56), 36, Ink);
        popup.IdentifiUnique = Label("SupportId", card, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(760, 56), 36, Ink);

        // Sits on the popup's own object, so a copy of the template brings its transition along.
        // It leads to the start scene through opaque black.
        var transition = popup.sceneObject.AddComponent<ScreenTransition>();
        transition.Scene = GameBoot.StartSceneName;
        transition.Duration = 1f;
        transition.Color = new Color(0, 0, 0, 1);
        return popup.sceneObject;
    }

    /// <summary>A wipe of all progress is asked for once more before it happens.</summary>
    private static void AskBeforeReset(SettingsPopup settings)
    {
        // Falls back to the controller's current screen when the popup's own is gone. With no
        // screen at all the call below is skipped, so nothing is asked and nothing is reset.
        var screen = settings.ParentScreen.IsAlive() ? settings.ParentScreen : PopupController.GetScreen();
        // The answer comes later, when the settings popup may already be gone; the callback then
        // does nothing.
        screen?.OpenPopup<ConfirmationPopup>(ConfirmationPopup.NegativePopupName, p =>
            p.SetInfo(LocalizationController.GetString("Settings_ResetProgress"), LocalizationController.GetString("Settings_Reset_Warning"),
                () => { if (settings.IsAlive()) settings.OnResetProgressButtonPressed(); }));
    }

    /// <summary>One of a group of choices: selected when the stored value equals its own.</summary>
    private static ClickToggle Choice(string name, Transform parent, Vector2 position, string caption, int value)
    {
        var rt = Rect(name, parent, new Vector2(1f, 0.5f), position, new Vector2(130, 100));
        var image = Picture(rt, "Toggle_Track_Off", sliced: true, raycast: true);
        // A plain text rather than a localisation key, as the caption is only a digit.
        Label("Caption", rt, Center, new Vector2(0, 2), new Vector2(110, 80), 46, Color.white, bold: true).text = caption;
        var toggle = rt.sceneObject.AddComponent<ClickToggle>();
        // The picture starts with the "off" sprite, the same one given as disableSprite, so an
        // unselected choice looks right from the start.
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
        // Text and placeholder get the same box, 40 narrower and 20 lower than the field, so
        // typing begins where the hint stood. A field of 470 by 110 leaves 430 by 90.
        var shown = Label("Text", rt, Center, Vector2.Zero, size - new Vector2(40, 20), 46, Ink, TextAlignment.MiddleLeft);
        shown.richText = false;
        var hint = LocalLabel("Placeholder", rt, placeholderKey, Center, Vector2.Zero, size - new Vector2(40, 20), 42,
            new Color(Ink.r, Ink.g, Ink.b, 0.45f), TextAlignment.MiddleLeft);
        field.textComponent = shown;
        field.placeholder = hint;
        // Holds for both users of this builder, the settings row and the name popup.
        field.characterLimit = 32;
        return field;
    }

    private static SceneObject EnterName()
    {
        // Close is not called on this shell, so the card has no corner button and finishes through
        // CompleteButton.
        var shell = PopupShell.Card<EnterNamePopup>("EnterNamePopup", new Vector2(880, 900)).Title("EnterName_Title");
        var (popup, card) = shell;
        LocalLabel("Rules", card, "EnterName_Rules", new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(760, 120), 42, Ink);
        popup.inputField = NameField("NameField", card, Center, new Vector2(0, 60), new Vector2(700, 120), "EnterName_Placeholder");
        // The caption key is null because the button shows a name, not a localised text; the label
        // for it is added next, with markup off.
        var suggestion = Button("SuggestedName", card, Center, new Vector2(0, -100), new Vector2(420, 100), "Button_Blue", null, popup.SetOtherName);
        popup.otherName = Label("Name", suggestion.sceneObject.transform, Center, new Vector2(0, 4), new Vector2(360, 80), 44, Color.white, bold: true);
        popup.otherName.richText = false;
        popup.otherName.text = "Tirra";
        var bar = shell.Buttons(80, 130, 0);
        popup.ComleteButton = Button("CompleteButton", bar, Center, Vector2.Zero, new Vector2(420, 130), "Button_Green", "Button_Done", popup.Accept).sceneObject;
        Stacks.Fit(bar);
        return popup.sceneObject;
    }

    private static SceneObject Notification()
    {
        var shell = PopupShell.Card<NotificationPopup>("NotificationPopup", new Vector2(880, 760)).Title("Settings_Notifications");
        // The corner button goes to the popup's own handler instead of the shell's default, a bare
        // Close.
        var (popup, card) = shell.Close(shell.popup.ClosePress);
        LocalLabel("Message", card, "Notif_Confirm_Text", Center, new Vector2(0, 50), new Vector2(760, 300), 48, Ink);
        var bar = shell.Buttons(80, 130, 20);
        // The popup binds its two buttons itself when it starts.
        popup.DoButton = Button("KeepButton", bar, Center, Vector2.Zero, new Vector2(400, 130), "Button_Green", "Notif_Keep", () => { }, 44);
        // Two buttons of 400 and a gap of 20 take 820 of the card's 880 units, so a wider button
        // or gap soon reaches the edges.
        popup.CloseButton = Button("TurnOffButton", bar, Center, Vector2.Zero, new Vector2(400, 130), "Button_Grey", "Notif_TurnOff", () => { }, 44);
        Stacks.Fit(bar);
        return popup.sceneObject;
    }

    private static SceneObject Credits()
    {
        // Uses RewardPopup merely as the component that can close the card: none of its fields are
        // set here, and both the corner button and OkButton call its Close.
        var shell = PopupShell.Card<RewardPopup>("DevTeamPopup", new Vector2(880, 1000)).Title("Credits_Title").Close();
        var (popup, card) = shell;
        LocalLabel("Body", card, "Credits_Body", Center, new Vector2(0, 30), new Vector2(760, 620), 44, Ink);
        var bar = shell.Buttons(80, 130, 0);
        Button("OkButton", bar, Center, Vector2.Zero, new Vector2(420, 130), "Button_Green", "Button_Ok", popup.Close);
        Stacks.Fit(bar);
        return popup.sceneObject;
    }
}
