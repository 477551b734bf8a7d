using System.Numerics;
using Popwhirl.Engine;
using static Popwhirl.Game.UiKit;

namespace Spherix;

/// <summary>The looks of one heroine choice on the welcome screen.</summary>
public class TirraButtonHS
{
    public SceneObject? GrayBack;
    public SceneObject? SelectedState;
    public SceneObject? idleObject;
    public AnimatedButton? clickButton;
    public bool isFirstEnter;

    public void UpdateVisual(bool isSelected)
    {
        GrayBack?.SetActive(!isSelected);
        SelectedState?.SetActive(isSelected);
        idleObject?.SetActive(!isFirstEnter);
    }
}

/// <summary>One heroine choice of the welcome screen: its variant and whether it is the chosen one.</summary>
public class TirraContainerHS
{
    public bool isSelected;
    public TirraSelectorType KeyTirra;
    public TirraButtonHS Button_ = new();

    public void Deactivate()
    {
        isSelected = false;
        Button_.UpdateVisual(false);
    }

    public void DeactivateIdle(bool state)
    {
        Button_.isFirstEnter = !state;
        Button_.UpdateVisual(isSelected);
    }
}

/// <summary>The welcome screen's two heroine cards, each a button with her rig, her name and its looks.</summary>
public static class TirraChoiceTemplates
{
    public const string ClickSound = "SFX_Popup_Click";
    public static readonly Vector2 CardSize = new(420, 640);

    public static void Build(Transform canvas, HomeScreen screen)
    {
        var row = Stretch("TirraChoices", canvas);
        var layout = row.sceneObject.AddComponent<TirraChoiceLayout>();
        foreach (var variant in new[] { TirraSelectorType.Orlena, TirraSelectorType.Kettra })
        {
            var choice = new TirraContainerHS { KeyTirra = variant };
            var card = Rect("Tirra_" + variant, row, Center, Vector2.Zero, CardSize);
            layout.cards.Add(card);
            var b = choice.Button_;
            b.GrayBack = Picture(Stretch("GrayBack", card), "Cloth_TabDim", sliced: true).sceneObject;
            b.SelectedState = Picture(Stretch("Selected", card), "Cloth_SelectedFrame", sliced: true).sceneObject;
            b.idleObject = Picture(Rect("Glow", card, Center, new Vector2(0, 40), new Vector2(340, 340)), "Opener_Glow").sceneObject;
            var doll = Rect("Heroine", card, Center, new Vector2(0, 50), HeroineRig.Frame);
            doll.localScale = new Vector3(0.95f, 0.95f, 1f);
            HeroineRig.DressWorn(HeroineRig.Build(doll, variant, fixedVariant: true));
            LocalLabel("Name", card, "Welcome_Tirra_" + variant, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(380, 80), 52, Ink, bold: true);
            b.clickButton = card.sceneObject.AddComponent<AnimatedButton>();
            Picture(Stretch("Hit", card), "Transparent", raycast: true);
            b.clickButton.onClick.AddListener(() => Choose(screen, choice));
            choice.Deactivate();
            screen.containersSelectable.Add(choice);
        }
        // The first heroine starts chosen, so Play never hides from a new player; a tap picks the other.
        screen.containersSelectable[0].isSelected = true;
        screen.containersSelectable[0].Button_.UpdateVisual(true);
    }

    private static void Choose(HomeScreen screen, TirraContainerHS choice)
    {
        SoundPlayer.PlayNotPlaying(ClickSound);
        screen.SetActiveFalse();
        choice.isSelected = true;
        choice.Button_.UpdateVisual(true);
        screen.UpdateNextButton();
    }
}

/// <summary>
/// Places the choices: side by side under the tagline in a tall window; in a wide one, either side of
/// the middle column, whose title and Play leave no room between them.
/// </summary>
public class TirraChoiceLayout : SceneComponent
{
    public List<RectTransform> cards = new();

    protected override void Update()
    {
        if (transform is not RectTransform rt) return;
        var r = rt.rect;
        bool wide = r.width > r.height;
        for (int i = 0; i < cards.Count; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var at = wide ? new Vector2(side * (r.width * 0.5f - 60 - TirraChoiceTemplates.CardSize.X * 0.5f), -40) : new Vector2(side * 240, 30);
            if (cards[i].anchoredPosition != at) cards[i].anchoredPosition = at;
        }
    }
}
