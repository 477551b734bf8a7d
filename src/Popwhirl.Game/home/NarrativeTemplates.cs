/*
 * Builds the narrative popup in code, along with the beacon rows for it and for the side bar's
 * narrative button. Register gives Templates the Popup method under the popup's name; Popup
 * assembles the card and stores its labels, burst and beacons in the fields of the NorrativePopup
 * component. Beacons makes the row for both places, grey at first, and each caller hands over the
 * green and grey sprites next to the list.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The narrative popup "HomeScreen_NewQuest_Text" and the beacons of the side bar's narrative button.</summary>
internal static class NarrativeTemplates
{
    public const string GreenBeacon = "Narrative_BeaconGreen";
    public const string GrayBeacon = "Narrative_BeaconGrey";
    public const string CompleteBurst = "Narrative_Complete";

    public static readonly PopupName[] Names = { LevelScreenSteps.NarrativePopupName };

    public static void Register() => Templates.Register(LevelScreenSteps.NarrativePopupName, Popup);

    private static SceneObject Popup()
    {
        var shell = PopupShell.Card<NorrativePopup>(LevelScreenSteps.NarrativePopupName, new Vector2(900, 800)).Title(NorrativePopup.NewTitle).Close();
        var (popup, card) = shell;
        popup.TitleField = shell.title;
        popup.TextField = Label("Text", card, new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(780, 220), 50, Ink, bold: true);

        // The completion effect: a burst behind the lit row, grown once, then left glowing.
        var burst = Rect("Animation", card, new Vector2(0.5f, 1f), new Vector2(0, -365), new Vector2(340, 340));
        Picture(burst, CompleteBurst).preserveAspect = true;
        // Taps pass through the burst to whatever lies under it on the card.
        burst.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var animator = burst.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Burst();
        burst.sceneObject.SetActive(false);
        popup.animationObject = burst.sceneObject;
        popup.flyAnimator = animator;

        // A centred row: a task shorter than the row shows its beacons in the middle.
        var row = Stacks.Row("Beacons", card, new Vector2(0.5f, 1f), new Vector2(0, -470), 130, 20);
        row.sizeDelta = new Vector2(760, 130);
        popup.beacons = Beacons(row, NorrativeParams.PopupBeacons, 120, 140);
        popup.greenBeacon = Resources.LoadSprite(GreenBeacon);
        popup.grayBeacon = Resources.LoadSprite(GrayBeacon);

        LocalLabel("Hint", card, "Narrative_Popup_Hint", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(780, 110), 40, Ink);
        return popup.sceneObject;
    }

    private static AnimatorController Burst()
    {
        var c = new AnimatorController("NarrativeBurst");
        var clip = new AnimationClip(NorrativePopup.AnimationState);
        // The scale overshoots to 1.25 at 0.4 and settles at 1 by 0.7; the alpha is full from 0.3
        // to 1.5 and ends at 0.6 rather than 0, which keeps the glow visible.
        clip.SetLocalScale("", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.4f, new Vector3(1.25f, 1.25f, 1f)), (0.7f, Vector3.One));
        clip.SetAlpha("", (0f, 0f), (0.3f, 1f), (1.5f, 1f), (2.2f, 0.6f));
        c.AddState(NorrativePopup.AnimationState, clip);
        return c;
    }

    /// <summary>The three beacons along the foot of the side bar's narrative button.</summary>
    public static void ButtonBeacons(AnimatedButton button, NorrativeQuestButton visual)
    {
        // Three beacons 38 wide at a step of 44 span 2 * 44 + 38 = 126, inside the row's 140; a
        // larger count or step can spill out of it.
        var row = Rect("Beacons", button.transform, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(140, 40));
        visual.beacons = Beacons(row, NorrativeParams.ButtonBeacons, 38, 44);
        visual.greenBeacon = Resources.LoadSprite(GreenBeacon);
        visual.grayBeacon = Resources.LoadSprite(GrayBeacon);
    }

    private static List<NorrativeBeaconElements> Beacons(RectTransform row, int count, float size, float step)
    {
        var list = new List<NorrativeBeaconElements>();
        // Centres the beacons on the row's middle: three at a step of 44 stand at -44, 0 and 44,
        // four at a step of 140 at -210, -70, 70 and 210. A count of 0 gives an empty list.
        float first = -(count - 1) * step / 2f;
        for (int i = 0; i < count; i++)
        {
            var rt = Rect("Beacon" + i, row, Center, new Vector2(first + i * step, 0), new Vector2(size, size));
            var image = Picture(rt, GrayBeacon);
            image.preserveAspect = true;
            list.Add(new NorrativeBeaconElements { body = rt.sceneObject, visualImage = image });
        }
        return list;
    }
}
