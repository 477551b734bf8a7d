/*
 * Builds the feedback popup and the local review popup in code and registers a builder for each
 * under its popup name. Each builder creates a card through PopupShell, fills it with labels,
 * pictures and buttons, connects the buttons to methods of the popup component and returns that
 * popup's scene object. The feedback card holds four pages laid in the same place, and each page's
 * object is stored in a field of FeedbackPopup, which needs them to show one at a time.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The feedback question with its four pages, and the local review dialog it leads to.</summary>
internal static class FeedbackTemplates
{
    /// <summary>The reasons a player who does not like the game can give, in the order of their numbers.</summary>
    public static readonly string[] ReasonKeys = ["Feedback_Reason_1", "Feedback_Reason_2", "Feedback_Reason_3", "Feedback_Reason_4"];

    /// <summary>
    /// The builders are passed as delegates, so nothing is built here; registration has to come
    /// before either popup is requested by name.
    /// </summary>
    public static void Register()
    {
        Templates.Register(LevelScreenSteps.FeedbackPopupName, Feedback);
        Templates.Register(LocalReviewPopup.PopupName, Review);
    }

    private static SceneObject Feedback()
    {
        var shell = PopupShell.Card<FeedbackPopup>(LevelScreenSteps.FeedbackPopupName, new Vector2(920, 1180)).Title("Feedback_Title");
        var (popup, card) = shell.Close();

        var start = Page("StartNode", card);
        Art(start, "Feedback_Question");
        LocalLabel("Question", start, "Feedback_Question", Center, new Vector2(0, -90), new Vector2(780, 160), 54, Ink, bold: true);
        var answers = Stacks.Row("Answers", start, new Vector2(0.5f, 0f), new Vector2(0, 80), 130, 40);
        // Both buttons get the same centre and zero offset because the row places its children;
        // the other rows and the reasons column rely on this too.
        Button("YesButton", answers, Center, Vector2.Zero, new Vector2(360, 130), "Button_Green", "Feedback_Yes", popup.DaButton, 46);
        Button("NoButton", answers, Center, Vector2.Zero, new Vector2(360, 130), "Button_Grey", "Feedback_No", popup.NoButton, 46);
        // Fit comes after the last child has been added, here and for each stack below.
        Stacks.Fit(answers);
        popup.startNode = start.sceneObject;

        var select = Page("SelectNode", card);
        // This heading and the next share one anchor, offset and size, so they would print over
        // each other if both were active.
        popup.DoText = LocalLabel("DoText", select, "Feedback_Reason_Like", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(780, 120), 48, Ink, bold: true).sceneObject;
        popup.NoText = LocalLabel("NoText", select, "Feedback_Reason_Title", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(780, 120), 48, Ink, bold: true).sceneObject;
        var reasons = Stacks.Column("Reasons", select, new Vector2(0.5f, 0f), new Vector2(0, 80), 640, 24);
        for (int i = 0; i < ReasonKeys.Length; i++)
        {
            // The click handler captures this per-iteration copy. Capturing i would make each
            // button report the loop's final value. With i = 0 the button is "Reason1", shows
            // Feedback_Reason_1 and calls NextButton(1).
            int number = i + 1;
            Button("Reason" + number, reasons, Center, Vector2.Zero, new Vector2(640, 120), "Button_Blue", ReasonKeys[i], () => popup.NextButton(number), 42);
        }
        Stacks.Fit(reasons);
        popup.selectNode = select.sceneObject;

        var final = Page("FinalNode", card);
        Art(final, "Feedback_Thanks");
        LocalLabel("Thanks", final, "Feedback_Thanks_Text", Center, new Vector2(0, -90), new Vector2(780, 160), 50, Ink, bold: true);
        var ok = Stacks.Row("Buttons", final, new Vector2(0.5f, 0f), new Vector2(0, 80), 130, 0);
        Button("OkButton", ok, Center, Vector2.Zero, new Vector2(420, 130), "Button_Green", "Button_Ok", popup.Close);
        Stacks.Fit(ok);
        popup.FinalNode = final.sceneObject;

        var rate = Page("RateUsNode", card);
        Art(rate, "Feedback_RateUs");
        LocalLabel("RateText", rate, "Feedback_RateUs_Text", Center, new Vector2(0, -90), new Vector2(780, 160), 50, Ink, bold: true);
        var rateBar = Stacks.Row("Buttons", rate, new Vector2(0.5f, 0f), new Vector2(0, 80), 130, 40);
        Button("RateButton", rateBar, Center, Vector2.Zero, new Vector2(360, 130), "Button_Green", "Feedback_Rate", popup.RateUsButton, 46);
        Button("NotNowButton", rateBar, Center, Vector2.Zero, new Vector2(360, 130), "Button_Grey", "Feedback_NotNow", popup.Close, 46);
        Stacks.Fit(rateBar);
        popup.RateUsNode = rate.sceneObject;
        return popup.sceneObject;
    }

    private static SceneObject Review()
    {
        var shell = PopupShell.Card<LocalReviewPopup>(LocalReviewPopup.PopupName, new Vector2(880, 860)).Title("Review_Title");
        // Closing the card is routed to NotNow, the same method the "not now" button calls, so
        // both ways out behave alike.
        var (popup, card) = shell.Close(shell.popup.NotNow);
        LocalLabel("LocalMark", card, "Review_LocalMark", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(760, 100), 36,
            new Color(Ink.r, Ink.g, Ink.b, 0.7f));
        popup.starOn = Resources.LoadSprite("Review_Star_On");
        popup.starOff = Resources.LoadSprite("Review_Star_Off");
        var row = Stacks.Row("Stars", card, Center, new Vector2(0, 40), 140, 12);
        for (int i = 0; i < 5; i++)
        {
            // Copied for the click handler as in the reasons loop; the stars report 1 to 5.
            int count = i + 1;
            var star = IconButton("Star" + count, row, Center, Vector2.Zero, 140, "Review_Star_Off", () => popup.Choose(count));
            // Added in creation order, so stars[0] is the star that calls Choose(1). The list
            // needs the Image on the button's own object, since that is the one looked up.
            popup.stars.Add(star.sceneObject.GetComponent<Image>()!);
        }
        Stacks.Fit(row);
        var bar = shell.Buttons(70, 130, 40);
        popup.sendButton = Button("SendButton", bar, Center, Vector2.Zero, new Vector2(340, 130), "Button_Green", "Review_Send", popup.Send, 46);
        popup.sendButton.sceneObject.AddComponent<CanvasGroup>();
        Button("NotNowButton", bar, Center, Vector2.Zero, new Vector2(340, 130), "Button_Grey", "Feedback_NotNow", popup.NotNow, 46);
        Stacks.Fit(bar);
        return popup.sceneObject;
    }

    /// <summary>One page of the card, filling it below the title; the popup shows one page at a time.</summary>
    private static RectTransform Page(string name, RectTransform card)
    {
        // Anchored to the card's bottom edge: 1040 of the feedback card's 1180 units leaves 140 at
        // the top for the title. A change to the card's size has to be repeated here.
        var page = Rect(name, card, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(920, 1040));
        return page;
    }

    /// <summary>
    /// Hangs the picture from the page's top edge, 210 to 510 units down, just above the centred
    /// text, which starts at 530.
    /// </summary>
    private static void Art(RectTransform page, string sprite) =>
        Picture(Rect("Art", page, new Vector2(0.5f, 1f), new Vector2(0, -210), new Vector2(360, 300)), sprite);
}
