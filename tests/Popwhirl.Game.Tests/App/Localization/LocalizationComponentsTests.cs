/*
 * Checks the components that put localized text, fonts and logos on screen, using a small table
 * set straight into LocalizationController.localData_. Labels are built inactive, given a key and
 * then activated. After a step the tests read the text, switch the language through UpdateLang,
 * and read it again. The table is static and the language sits in the key-value store, so the
 * constructor sets both for each test and Dispose clears the table.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.App.Localization;

public sealed class LocalizationComponentsTests : IDisposable
{
    private readonly HeadlessRunner run = new(h => h.SceneManager.Register("Stage", () => { }));

    public LocalizationComponentsTests()
    {
        run.Boot();
        // The title row has different plain and bubble wordings, so a test can tell which column
        // was read. The hint rows carry one text in all columns, which keeps the size test
        // independent of language and wording.
        LocalizationController.localData_ = new LocalizationStringData
        {
            Data =
            {
                new localizationContainer { Key = "title", RuString = "Р", RuBubbleString = "<b>Заголовок</b>", EngString = "E", EngBubbleString = "<b>Title</b>" },
                Same("FONT_SIZE_HINT_AND_TUTORIAL_POPUPS", "Tap bubbles of one colour. The more you pop at once, the stronger the booster!"),
                Same("hint_short", "Great!"),
                Same("hint_long", "Pop the bubbles around every pet to set it free before your moves run out, and keep an eye on the goal bar at the top of the screen."),
            },
        };
        // Storing the language keeps the device language from deciding the result.
        KeyValueStore.SetString("CurrentLangSystem", "English");
    }

    public void Dispose()
    {
        // The static table outlives the runner, so it is dropped here to keep it out of the next
        // test.
        LocalizationController.localData_ = null;
        run.Dispose();
    }

    private static localizationContainer Same(string key, string text) =>
        new() { Key = key, RuString = text, RuBubbleString = text, EngString = text, EngBubbleString = text, GermanyString = text };

    /// <summary>
    /// Builds a label with one of the three localizers; a kind other than "rich" or "plain" gives
    /// the beacon. The key is set while the object is still inactive, so the localizer already has
    /// it when activation starts it.
    /// </summary>
    private static RichText Labelled(string kind, out SceneComponent localizer)
    {
        var obj = new SceneObject("Label");
        obj.SetActive(false);
        var text = obj.AddComponent<RichText>();
        localizer = kind switch
        {
            "rich" => obj.AddComponent<LocalizationRichText>(),
            "plain" => obj.AddComponent<LocalizationPlainText>(),
            _ => obj.AddComponent<L18nBeacon>(),
        };
        switch (localizer)
        {
            case LocalizationRichText r: r.LocalizationKey = "title"; break;
            case LocalizationPlainText p: p.LocalizationKey = "title"; break;
            case L18nBeacon b: b.LocalizationKey = "title"; break;
        }
        obj.SetActive(true);
        return text;
    }

    [Theory]
    [InlineData("rich", true)]
    [InlineData("plain", false)]
    [InlineData("beacon", true)]
    public void A_text_shows_its_key_follows_language_changes_and_lets_go_when_destroyed(string kind, bool rich)
    {
        var text = Labelled(kind, out var localizer);
        run.Step();
        Assert.Equal("<b>Title</b>", text.text);
        // Each kind writes the same string, tags included. What differs is whether the label
        // treats those tags as markup, which must be off for the plain localizer.
        Assert.Equal(rich, text.richText);
        // One label means one registered listener; a second entry would refresh the text twice on
        // each change.
        Assert.Single(LocalizationController.UpdateLangActions);

        LocalizationController.UpdateLang(LocalizationLang.Russian);
        Assert.Equal("<b>Заголовок</b>", text.text);

        // The listener list is static and would go on holding the destroyed label, so the
        // localizer has to take its entry out when it goes. The step lets the destruction take
        // place.
        EngineObject.Destroy(localizer.sceneObject);
        run.Step();
        Assert.Empty(LocalizationController.UpdateLangActions);
        LocalizationController.UpdateLang(LocalizationLang.English); // nothing left to refresh
    }

    [Fact]
    public void A_switched_off_beacon_keeps_the_text_a_popup_wrote()
    {
        var text = Labelled("beacon", out var beacon);
        // The beacon writes its own text during this step; the popup's text must come later, or it
        // would be overwritten here.
        run.Step();
        beacon.enabled = false;
        text.text = "Store unavailable";
        LocalizationController.UpdateLang(LocalizationLang.Russian);
        Assert.Equal("Store unavailable", text.text);
    }

    [Theory]
    [InlineData("Russian", true)]
    [InlineData("English", false)]
    public void A_logo_shows_the_variant_of_the_language(string lang, bool russian)
    {
        // Replaces the constructor's English before the logo is activated and picks its variant.
        KeyValueStore.SetString("CurrentLangSystem", lang);
        var ru = new SceneObject("Logo_Ru");
        var en = new SceneObject("Logo_En");
        var logo = new SceneObject("Logo");
        logo.SetActive(false);
        var l = logo.AddComponent<LogoL18n>();
        l.RuObject = ru;
        l.EngObject = en;
        logo.SetActive(true);
        run.Step();
        // Both objects start out active, so the logo has to switch one off as well as leave the
        // other on.
        Assert.Equal((russian, !russian), (ru.activeSelf, en.activeSelf));
    }

    [Fact]
    public void Tutorial_popup_texts_share_one_fitted_size_unless_they_need_a_smaller_one()
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        // Makes a tutorial label of a given size under the canvas. Parent, size, key and
        // isPopupTutorial are all set before activation, since the beacon needs them for its first
        // fit.
        L18nBeacon Beacon(string key, Vector2 size)
        {
            var o = new SceneObject(key);
            o.SetActive(false);
            var rt = o.AddComponent<RectTransform>();
            rt.SetParent(canvasObj.transform, false);
            rt.sizeDelta = size;
            o.AddComponent<RichText>();
            var b = o.AddComponent<L18nBeacon>();
            b.LocalizationKey = key;
            b.isPopupTutorial = true;
            o.SetActive(true);
            return b;
        }
        var roomy = Beacon("hint_short", new Vector2(900, 400));
        // The long hint cannot fit 260 by 80 even at the family's smallest size, which forces the
        // exception to the shared size.
        var cramped = Beacon("hint_long", new Vector2(260, 80));
        run.Step(4);

        var family = FontUtils.font_popups_SIZE;
        Assert.True(family.HasKey());
        Assert.InRange(family.size_, family.minSize, family.maxSize);
        Assert.Equal("Great!", roomy.text!.text);
        // Minimum and maximum are both pinned to the shared size, so automatic sizing has no range
        // left in which to make this label differ from its siblings.
        Assert.Equal((family.size_, family.size_, family.size_), (roomy.text.fontSizeMin, roomy.text.fontSizeMax, roomy.text.fontSize));
        // A text that does not fit goes below the family's minimum instead of being cut or
        // dragging the shared size down with it.
        Assert.True(cramped.text!.fontSize < family.minSize, $"the long text keeps its own smaller size, got {cramped.text.fontSize}");
        Assert.StartsWith("Pop the bubbles", cramped.text.text);
    }
}
