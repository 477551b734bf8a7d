using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;
using static Popwhirl.Game.UiKit;

/// <summary>
/// A tutorial popup about the heroine's new look: either the look question, whose answers close it at
/// once, or the bubbles-or-pebbles question, whose answers lead to a second step with its final button.
/// Each button acts once.
/// </summary>
public class ChangedTirraPopup : TutorialPopup_popup
{
    public const string LookName = "ChangedTirraPopup";
    public const string StoneName = "ChangedTirraPopup_Stone";

    public SceneObject? stoneTextOne;
    public SceneObject? stoneTextTwo;
    public SceneObject? BtnYes;
    public SceneObject? BtnNo;
    public SceneObject? BtnAwesom;

    private bool answered;
    private bool ended;

    public void TirraLike() => Answer(() =>
    {
        HeroineState.AnswerNewLook(true);
        AnaliticsController.Tirra_new_like_yes();
        DoButton();
    });

    public void TirraDisLike() => Answer(() =>
    {
        HeroineState.AnswerNewLook(false);
        AnaliticsController.Tirra_new_like_no();
        DoButton();
    });

    public void TirraLikeStone() => Answer(() =>
    {
        HeroineState.SetBubbleWording(true);
        AnaliticsController.Tirra_newStone_like_yes();
        NextStepButton();
    });

    public void TirraDisLikeStone() => Answer(() =>
    {
        HeroineState.SetBubbleWording(false);
        AnaliticsController.Tirra_newStone_like_no();
        NextStepButton();
    });

    public void NextStepButton()
    {
        stoneTextOne?.SetActive(false);
        BtnYes?.SetActive(false);
        BtnNo?.SetActive(false);
        stoneTextTwo?.SetActive(true);
        BtnAwesom?.SetActive(true);
    }

    public void EndPopup()
    {
        if (ended) return;
        ended = true;
        DoButton();
    }

    // A second tap while the first answer's close plays must not store, send or close again.
    private void Answer(Action act)
    {
        if (answered) return;
        answered = true;
        SoundPlayer.PlayNotPlaying(TirraChoiceTemplates.ClickSound);
        act();
    }
}

/// <summary>The two forms of the heroine-change popup, opened whole by tutorial steps by their names.</summary>
public static class ChangedTirraTemplates
{
    public static void Register()
    {
        Templates.Register(ChangedTirraPopup.LookName, () => Build(ChangedTirraPopup.LookName, stone: false));
        Templates.Register(ChangedTirraPopup.StoneName, () => Build(ChangedTirraPopup.StoneName, stone: true));
    }

    private static SceneObject Build(string name, bool stone)
    {
        var shell = PopupShell.Card<ChangedTirraPopup>(name, new Vector2(900, 1160)).Title("ChangedTirra_Title");
        var (popup, card) = (shell.popup, shell.card);
        var doll = Rect("Heroine", card, new Vector2(0.5f, 1f), new Vector2(0, -140), HeroineRig.Frame);
        doll.pivot = new Vector2(0.5f, 1f);
        var rig = HeroineRig.Build(doll, HeroineState.Heroine);
        rig.sceneObject.AddComponent<DressOnEnable>().rig = rig;
        popup.stoneTextOne = LocalLabel("Question", card, stone ? "ChangedTirra_StoneQuestion" : "ChangedTirra_Question",
            new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(800, 200), 52, Ink, bold: true).sceneObject;
        var bar = shell.Buttons(70, 140, 40);
        popup.BtnYes = Button("BtnYes", bar, Center, Vector2.Zero, new Vector2(360, 140), "Button_Green",
            stone ? "ChangedTirra_Bubbles" : "Button_Yes", stone ? popup.TirraLikeStone : popup.TirraLike).sceneObject;
        popup.BtnNo = Button("BtnNo", bar, Center, Vector2.Zero, new Vector2(360, 140), stone ? "Button_Blue" : "Button_Orange",
            stone ? "ChangedTirra_Pebbles" : "Button_No", stone ? popup.TirraDisLikeStone : popup.TirraDisLike).sceneObject;
        Stacks.Fit(bar);
        if (stone)
        {
            popup.stoneTextTwo = LocalLabel("Thanks", card, "ChangedTirra_StoneDone", new Vector2(0.5f, 0f), new Vector2(0, 250),
                new Vector2(800, 200), 52, Ink, bold: true).sceneObject;
            popup.stoneTextTwo.SetActive(false);
            popup.BtnAwesom = Button("BtnAwesom", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(440, 140), "Button_Green",
                "ChangedTirra_Awesome", popup.EndPopup).sceneObject;
            popup.BtnAwesom.SetActive(false);
        }
        return popup.sceneObject;
    }
}

/// <summary>Dresses a popup's heroine in what she wears when the popup opens (its template was built earlier).</summary>
public class DressOnEnable : SceneComponent
{
    public TirraBonesController? rig;
    private bool dressed;

    // Her clothes cannot change while the screen that holds her lives (the store is on another screen), so
    // she is dressed at her first showing; the charged panel's portrait shows and hides with every charge.
    protected override void OnEnable()
    {
        if (dressed || !rig.IsAlive()) return;
        dressed = true;
        HeroineRig.SetVariant(rig!, HeroineState.Heroine);
        HeroineRig.DressWorn(rig);
    }
}
