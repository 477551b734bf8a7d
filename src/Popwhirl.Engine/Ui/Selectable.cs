/*
 * Turns pointer, selection and interactable changes into one visual state on a graphic. The event
 * handlers only set flags and call RefreshState, which works out the state and hands it to
 * DoStateTransition when it differs from the one last shown. Update repeats that check each frame
 * and advances a running tint fade. Disabling clears the flags and the graphic's tint or sprite
 * override, and enabling shows the current state afresh without a fade.
 */
namespace Popwhirl.Engine;

/// <summary>
/// Base of the controls: tracks hover, press and selection, and shows the state on a target graphic
/// by tint (<see cref="Graphic.tintColor"/>, leaving its colour to tweens) or by sprite. A control
/// is interactable while <see cref="interactable"/> is on and every canvas group above allows it.
/// </summary>
public class Selectable : SceneComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }

    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    private bool interactableValue = true;
    private Graphic? target;
    /// <summary>
    /// The value -1 matches no state, so setting it makes the next RefreshState count as a change
    /// and apply the look again.
    /// </summary>
    private SelectionState shown = (SelectionState)(-1);
    /// <summary>
    /// The running fade: Update moves the tint from tintFrom to tintTo while tintElapsed is below
    /// tintDuration. Equal values mean that no fade is running.
    /// </summary>
    private Color tintFrom = Color.white, tintTo = Color.white;
    private float tintElapsed, tintDuration;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            // A control that can no longer react gives up the selection, but only if it is the one
            // holding it.
            if (!value && isActiveAndEnabled && EventSystem.current.currentSelectedGameObject == sceneObject)
                EventSystem.current.SetSelectedGameObject(null);
            RefreshState(instant: false);
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public SpriteState spriteState { get; set; }

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (target == value) return;
            // Must run while target is still the old graphic, so that it isn't left with this
            // control's tint or override sprite.
            ClearTransition();
            target = value;
            RefreshState(instant: true);
        }
    }

    public Image? image
    {
        // Null also when the target is a graphic of another kind.
        get => target as Image;
        set => targetGraphic = value;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    /// <summary>On, enabled, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactableValue && isActiveAndEnabled && GroupsAllowInteraction(transform);

    /// <summary>Whether the canvas groups from this transform up let controls react.</summary>
    public static bool GroupsAllowInteraction(Transform t)
    {
        // Goes from the nearest object upwards, and the first group that decides ends the walk.
        // Disabled groups don't count.
        for (var p = t; p != null; p = p.parent)
        {
            var comps = p.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                // Tested before ignoreParentGroups, so a group that forbids interaction blocks its
                // controls even if it ignores its parents. One that allows it and ignores its
                // parents hides a forbidding group higher up.
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    protected override void Awake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
        // A graphic that was already assigned is kept.
        target ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        target ??= GetComponent<Graphic>();
        shown = (SelectionState)(-1);
        RefreshState(instant: true);
    }

    protected override void Start()
    {
        if (target != null) return;
        // Built in code, the graphic is often added after the control.
        target = GetComponent<Graphic>();
        // OnEnable has already recorded a state, though there was no graphic to show it on.
        // Without this reset RefreshState would see no change and leave the new graphic untouched.
        shown = (SelectionState)(-1);
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        // After re-enabling, the control counts as neither hovered, pressed nor selected until new
        // events say so.
        isPointerInside = isPointerDown = hasSelection = false;
        ClearTransition();
        shown = (SelectionState)(-1);
    }

    protected override void Update()
    {
        // Canvas groups above can change at any time; the shown state follows them.
        RefreshState(instant: false);
        // An instant tint has duration 0 and was already written by StartTint, so it never enters
        // here. Unscaled time keeps fades independent of the game's time scale.
        if (tintElapsed < tintDuration && target != null)
        {
            tintElapsed += Time.unscaledDeltaTime;
            target.tintColor = Color.Lerp(tintFrom, tintTo, tintDuration <= 0 ? 1f : tintElapsed / tintDuration);
        }
    }

    protected SelectionState currentSelectionState
    {
        get
        {
            // The order is the priority. A selected control held down with the pointer over it is
            // Pressed, becomes Selected on release, and shows Highlighted only once it is no
            // longer selected.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    private void RefreshState(bool instant)
    {
        // While disabled nothing is shown or recorded, so the graphic stays as ClearTransition
        // left it.
        if (!isActiveAndEnabled) return;
        var state = currentSelectionState;
        if (state == shown) return;
        // Recorded before the transition runs, so a refresh triggered from within an override of
        // DoStateTransition doesn't start the same transition again.
        shown = state;
        DoStateTransition(state, instant);
    }

    /// <summary>
    /// Runs once per change of state. Without a target, with Transition.None, or with SpriteSwap on
    /// a graphic that isn't an Image, it changes nothing.
    /// </summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (target == null) return;
        switch (transition)
        {
            case Transition.ColorTint:
            {
                var cb = colors;
                var c = state switch
                {
                    SelectionState.Highlighted => cb.highlightedColor,
                    SelectionState.Pressed => cb.pressedColor,
                    SelectionState.Selected => cb.selectedColor,
                    SelectionState.Disabled => cb.disabledColor,
                    _ => cb.normalColor,
                } * cb.colorMultiplier;
                StartTint(c, instant ? 0f : cb.fadeDuration);
                break;
            }
            case Transition.SpriteSwap when target is Image img:
            {
                var ss = spriteState;
                // Normal sets null, which removes the override instead of naming a sprite for that
                // state.
                img.overrideSprite = state switch
                {
                    SelectionState.Highlighted => ss.highlightedSprite,
                    SelectionState.Pressed => ss.pressedSprite,
                    SelectionState.Selected => ss.selectedSprite,
                    SelectionState.Disabled => ss.disabledSprite,
                    _ => null,
                };
                break;
            }
        }
    }

    private void StartTint(Color to, float duration)
    {
        if (target == null) return;
        // Starts from the tint now on screen, so a fade interrupted halfway turns towards its new
        // colour without a jump.
        tintFrom = target.tintColor;
        tintTo = to;
        tintElapsed = 0f;
        tintDuration = duration;
        if (duration <= 0f) target.tintColor = to;
    }

    private void ClearTransition()
    {
        // Ends a running fade first, or Update would go on writing the tint after it was reset.
        tintDuration = tintElapsed = 0f;
        if (target == null) return;
        if (transition == Transition.ColorTint) target.tintColor = Color.white;
        if (target is Image img) img.overrideSprite = null;
    }

    /// <summary>Makes this the selected object of the event system.</summary>
    public virtual void Select()
    {
        if (IsInteractable()) EventSystem.current.SetSelectedGameObject(sceneObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable()) EventSystem.current.SetSelectedGameObject(sceneObject);
        // The press is noted even when the control isn't interactable. It then shows as Disabled,
        // and turns to Pressed if interaction is allowed while the button is still held.
        isPointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Clears the press wherever the pointer is by now; selection and hover then decide what is
        // shown.
        isPointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshState(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        RefreshState(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        RefreshState(instant: false);
    }
}
