using System.Collections;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Tells the main screen that the pointer rests on this control, so a touch there is not taken as a
/// touch on the garden or the sky behind it.
/// </summary>
public class LevelScreenPointerDetector : SceneComponent, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Report to <see cref="GlobalStates.pointerOnUI"/>.</summary>
    public bool needCheckCLoud = true;

    public bool onThisPointer;

    private Routine? holding;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (needCheckCLoud) GlobalStates.pointerOnUI = true;
        if (onThisPointer) return;
        onThisPointer = true;
        holding = StartRoutine(Hold());
    }

    public void OnPointerExit(PointerEventData eventData) => Leave();

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        if (holding != null) StopRoutine(holding);
        holding = null;
        bool was = onThisPointer;
        onThisPointer = false;
        if (was && needCheckCLoud) GlobalStates.pointerOnUI = false;
    }

    // Other controls clear the flag as the pointer leaves them; this one sets it again while it holds it.
    private IEnumerator Hold()
    {
        while (onThisPointer)
        {
            if (needCheckCLoud) GlobalStates.pointerOnUI = true;
            yield return null;
        }
        if (needCheckCLoud) GlobalStates.pointerOnUI = false;
        holding = null;
    }
}
