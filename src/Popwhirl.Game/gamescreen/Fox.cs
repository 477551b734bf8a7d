using System.Numerics;
using Popwhirl.Engine;
using static Popwhirl.Game.UiKit;

/// <summary>The heroine on the game screen.</summary>
public class Fox : SceneComponent
{
    public Animator? bodyAnimator;
    public Animator? armsAnimator;
    public TirraPersAnimationStateMachine? stateMachine;
    /// <summary>Her rig on the canvas, dressed at each level start.</summary>
    public TirraBonesController? bones;

    /// <summary>The bottom bar's gap between the charged panel's right end and the crystal counter's left end.</summary>
    private const float GapLeft = 720f, GapRight = 1080f - 180f;

    /// <summary>
    /// Builds her rig in the bottom bar, standing in the gap between the charged panel and the crystal
    /// counter: above the counter she stood on its top, and higher up she would cover the board.
    /// </summary>
    public void Place(RectTransform bottomBar)
    {
        // Her clips move and scale the rig's own root, so the shrink to the corner is the spot's.
        // Her clips move the rig's root about its parent's pivot, so the spot pivots on its middle.
        float scale = 250f / HeroineRig.Frame.X;
        var half = HeroineRig.Frame * (scale / 2);
        var at = new Vector2((GapLeft + GapRight) / 2, 156 + half.Y);
        var spot = Rect("Heroine", bottomBar, new Vector2(0f, 0f), at, HeroineRig.Frame);
        spot.pivot = new Vector2(0.5f, 0.5f);
        spot.anchoredPosition = at;
        spot.localScale = new Vector3(scale, scale, 1f);
        // She stands where the few-moves message shows: the message is drawn over her, so it stays readable.
        if (bottomBar.Find("FewMoves") is { } fewMoves) spot.SetSiblingIndex(fewMoves.GetSiblingIndex());
        bones = HeroineRig.Build(spot, HeroineState.Heroine);
        if (stateMachine != null) HeroineClips.Attach(bones, stateMachine);
    }

    /// <summary>Dresses her in the chosen variant and what she wears now.</summary>
    public void Dress()
    {
        if (!bones.IsAlive()) return;
        HeroineRig.SetVariant(bones!, HeroineState.Heroine);
        HeroineRig.DressWorn(bones);
    }

    protected override void Awake() => bodyAnimator = sceneObject.GetComponent<Animator>();

    public void PlayWinAnimation()
    {
        AnimalZonesController.Instance?.PlayWinAnimation();
        stateMachine?.EndGameTirraAnimation();
    }

    public void PlayHappyAnimation() => PlayWinAnimation();

    public void PlayOutOfBubbleAnimation()
    {
    }

    public void PlaySadAnimation()
    {
    }

    public void PlayShootingAnimation() => stateMachine?.OnShotAnimation();

    public void TirraShot() => stateMachine?.OnShotAnimation();
}
