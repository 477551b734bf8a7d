/*
 * Records the pointer events that reach a scene object, so that a test can check which object got
 * which event and in what order. The handlers pass a fixed word to Note, which applies the filter
 * and appends to the journal. Recorders given the same list interleave their entries in the order
 * of the calls.
 */
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Ui;

/// <summary>Writes every pointer event it gets into a shared journal as "object:Event".</summary>
internal sealed class PointerRecorder : SceneComponent, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> journal = new();

    /// <summary>Only these events are written (all when null).</summary>
    public HashSet<string>? only;

    private void Note(string what)
    {
        if (only == null || only.Contains(what)) journal.Add($"{name}:{what}");
    }

    public void OnPointerDown(PointerEventData e) => Note("Down");
    public void OnPointerUp(PointerEventData e) => Note("Up");
    public int lastClickCount;

    public void OnPointerClick(PointerEventData e)
    {
        // Kept outside the filter, so the count is updated even when "Click" itself is not
        // written.
        lastClickCount = e.clickCount;
        Note("Click");
    }

    public void OnPointerEnter(PointerEventData e) => Note("Enter");
    public void OnPointerExit(PointerEventData e) => Note("Exit");
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    public void OnDrag(PointerEventData e) => Note("Drag");
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
    public void OnScroll(PointerEventData e) => Note("Scroll");
}
