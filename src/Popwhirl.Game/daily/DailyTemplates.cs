/*
 * Builds the login calendar popup in code and registers it, passing the fortune wheel's
 * registration on to its own class. Calendar lays out a card with a grid for the days and, below
 * it, a column of two reward places, and stores each piece it makes in the popup's
 * DayRewardController. Place and DayItem build the repeated parts and wire their own components
 * the same way. Only layout and references are set here; no reward or day state is read.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The daily features' popups: the login calendar with its day items and reward places, and the fortune wheel.</summary>
internal static class DailyTemplates
{
    public static readonly PopupName[] Names = { BaseScreen.DayRewardPopupName, LevelScreenSteps.FortunePopupName };

    public static void Register()
    {
        // Calendar is passed as a method, not called, so nothing is built until the template is
        // asked for.
        Templates.Register(BaseScreen.DayRewardPopupName, Calendar);
        FortuneWheelTemplates.Register();
    }

    private static SceneObject Calendar()
    {
        var (popup, card) = PopupShell.Card<DayRewardController>(BaseScreen.DayRewardPopupName, new Vector2(960, 1420)).Title("dailyReward_header").Close();
        popup.buttonOn = Resources.LoadSprite("Button_Green");
        popup.buttonOff = Resources.LoadSprite("Button_Grey");

        // The days, four to a row.
        var month = Rect("MonthContent", card, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(880, 520));
        // With the pivot on the top edge, -150 is where the grid starts; its 520 height ends at
        // -670, just above the -700 given to the places.
        month.pivot = new Vector2(0.5f, 1f);
        var grid = month.sceneObject.AddComponent<GridLayoutGroup>();
        // Four cells and three gaps take 4 * 200 + 3 * 20 = 860 of the 880 width, and two rows
        // take 2 * 250 + 20 = 520, the full height. A third row would run down into the places.
        grid.cellSize = new Vector2(200, 250);
        grid.spacing = new Vector2(20, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.UpperCenter;
        popup.MonthContent = month;
        // Day items are copied from their template, one per day.
        var item = EngineObject.Instantiate(new Template("DayItem", DayItem), card);
        // The template hangs on the card, not in the grid, and is inactive, so it neither shows
        // nor takes a cell. A copy starts inactive too and must be activated.
        item.SetActive(false);
        popup.DatRewardIcon = item.GetComponent<DayliItem>();

        // Today's reward, and under it the repeat reward with its bar.
        var places = Stacks.Column("Places", card, new Vector2(0.5f, 1f), new Vector2(0, -700), 880, 25);
        var today = Place("Today", places, 320);
        popup.currentDay = today;
        popup.NameTodayReward = Label("Name", today.transform, new Vector2(0f, 0.5f), new Vector2(230, -40), new Vector2(330, 110), 48, Ink, TextAlignment.MiddleLeft, bold: true);

        var repeat = Place("Repeat", places, 300);
        Stacks.Fit(places);
        popup.RepiatReward = repeat;
        var frame = Rect("Bar", repeat.transform, new Vector2(0f, 0.5f), new Vector2(230, -50), new Vector2(330, 60));
        // The left pivot makes 230 the bar's left edge, so it ends at 560, short of the claim
        // button, which starts at 880 - 30 - 260 = 590.
        frame.pivot = new Vector2(0f, 0.5f);
        Picture(frame, "ProgressBar_Frame", sliced: true);
        var fillRt = Stretch("Fill", frame, 8);
        var fill = Picture(fillRt, "ProgressBar_Fill", sliced: true);
        fill.fillAmount = 0f;
        fillRt.sceneObject.AddComponent<SlicedBarFill>().image = fill;
        repeat.FillingImage = fill;
        return popup.sceneObject;
    }

    /// <summary>A reward place: a panel, the reward's icon, a line of text and the claim button.</summary>
    private static DayliPH Place(string name, RectTransform places, float height)
    {
        var rt = Rect(name, places, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(880, height));
        Picture(rt, "Panel_Card", sliced: true);
        var place = rt.sceneObject.AddComponent<DayliPH>();
        place.IcoImage = Picture(Rect("Icon", rt, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(180, 180)), "Gem");
        // Measured from its left edge, the icon spans 30 to 210, leaving 20 before the text at
        // 230.
        place.IcoImage.rectTransform.pivot = new Vector2(0f, 0.5f);
        place.IcoImage.preserveAspect = true;
        place.text = Label("Text", rt, new Vector2(0f, 0.5f), new Vector2(230, 55), new Vector2(600, 90), 44, Ink, TextAlignment.MiddleLeft);
        place.text.rectTransform.pivot = new Vector2(0f, 0.5f);
        place.TakeRewardButton = Button("TakeRewardButton", rt, new Vector2(1f, 0.5f), new Vector2(-30, -40), new Vector2(260, 120), "Button_Green", "Button_Claim", () => { }, 46);
        ((RectTransform)place.TakeRewardButton.transform).pivot = new Vector2(1f, 0.5f);
        return place;
    }

    /// <summary>One day of the row: number on top, icon, amount, and the claimed mark over it all.</summary>
    private static SceneObject DayItem()
    {
        var obj = new SceneObject("DayItem");
        var rt = obj.AddComponent<RectTransform>();
        // Same size as the calendar grid's cell; change both together, or the offsets below no
        // longer fit.
        rt.Set(Center, Center, Center, Vector2.Zero, new Vector2(200, 250));
        Picture(rt, "Panel_Card", sliced: true);
        var item = rt.sceneObject.AddComponent<DayliItem>();
        item.NumberText = Label("Number", rt, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(170, 60), 44, Ink, bold: true);
        var icon = Picture(Rect("Icon", rt, Center, new Vector2(0, 6), new Vector2(96, 96)), "Gem");
        icon.preserveAspect = true;
        item.icoImage = icon;
        item.CountText = Label("Count", rt, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(170, 56), 42, Ink, bold: true);
        var mark = Rect("Collected", rt, Center, new Vector2(40, -30), new Vector2(120, 120));
        Picture(mark, "Daily_Claimed");
        // Holds the mark's object, not a flag: the day reads as claimed while that object is
        // active.
        item.isCollected = mark.sceneObject;
        mark.sceneObject.SetActive(false);
        return obj;
    }
}
