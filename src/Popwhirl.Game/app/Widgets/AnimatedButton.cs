using System.Collections;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The button of the popups and screens: a click plays "Pressed" and runs <see cref="onClick"/> a
/// moment later. It takes one click per frame and skips the action of a click that comes within
/// 500 ms of a popup's close, so a tap meant for a closing popup does not reach what lies under it.
/// </summary>
public class AnimatedButton : SceneComponent, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string PressedTrigger = "Pressed";
    public const float ClickDelay = 0.01f;

    /// <summary>Ignore clicks while the main screen runs a guided tutorial move.</summary>
    public bool NeedCheckFromLevelScreenLock;

    /// <summary>Ignore clicks while the pointer is over a cloud of the main screen.</summary>
    public bool NeedCheckFromCloudUI;

    public bool Interactable = true;

    public UiEvent onClick { get; } = new();

    public Animator? animator;

    /// <summary>Report the pointer's entering and leaving in <see cref="GlobalStates.pointerOnUI"/>.</summary>
    public bool needCheckCLoud;

    private int takenFrame = -1;
    private Routine? click;
    private bool pointerInside;

    /// <summary>A click was taken in this frame; a second one is ignored.</summary>
    public bool blockInput => takenFrame == Time.frameCount;

    protected override void Start() => animator ??= GetComponent<Animator>();

    protected override void OnDisable()
    {
        // The engine stops the pending click routine with the object; without this the button would
        // never start another one.
        click = null;
        if (pointerInside && needCheckCLoud) GlobalStates.pointerOnUI = false;
        pointerInside = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable) return;
        if (NeedCheckFromLevelScreenLock && LevelScreen.Instance.IsAlive() && LevelScreen.Instance.IsLocked) return;
        if (NeedCheckFromCloudUI && GlobalStates.blockUI) return;
        if (blockInput) return;
        takenFrame = Time.frameCount;
        Press();
    }

    /// <summary>Plays the press and schedules the click action, unless one is already pending.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled) return;
        animator?.SetTrigger(PressedTrigger);
        if (click == null) click = StartRoutine(ClickRoutine());
    }

    /// <summary>True when no popup has closed within the last 500 ms.</summary>
    public bool isMake() => BaseScreen.oldDateTime;

    public void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        if (needCheckCLoud) GlobalStates.pointerOnUI = true;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        if (needCheckCLoud) GlobalStates.pointerOnUI = false;
    }

    private IEnumerator ClickRoutine()
    {
        yield return Wait.Seconds(ClickDelay);
        click = null;
        if (isMake()) onClick.Invoke();
    }
}
