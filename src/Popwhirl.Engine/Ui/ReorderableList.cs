using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// A top-down list (its rect with a vertical layout group) whose items the user drags into a new order. An item
/// dragged past the middle of a neighbour takes its place; the list says when an item is grabbed and dropped,
/// with the item's position among its siblings.
/// </summary>
public class ReorderableList : SceneComponent
{
    public UiEvent<int> onElementGrabbed { get; } = new();

    public UiEvent<int> onElementDropped { get; } = new();

    /// <summary>Makes a child draggable; call it for every item added to the list.</summary>
    public void Track(RectTransform item)
    {
        var handle = item.sceneObject.GetComponent<ReorderableItem>() ?? item.sceneObject.AddComponent<ReorderableItem>();
        handle.list = this;
    }

    /// <summary>The position the pointer at this local height asks for, counted over the other items above it.</summary>
    internal int TargetIndex(RectTransform dragged, float localY)
    {
        int index = 0;
        var rt = (RectTransform)transform;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child || child == dragged || !child.sceneObject.activeSelf) continue;
            float middle = child.localPosition.Y + child.rect.center.Y;
            if (middle > localY) index++;
        }
        return index;
    }

    internal void Move(RectTransform item, Vector2 screen)
    {
        var rt = (RectTransform)transform;
        if (!rt.ScreenPointToLocalPoint(screen, out var local)) return;
        int target = TargetIndex(item, local.Y);
        if (target == item.GetSiblingIndex()) return;
        item.SetSiblingIndex(target);
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}

/// <summary>The drag of one item of a <see cref="ReorderableList"/>.</summary>
public sealed class ReorderableItem : SceneComponent, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    internal ReorderableList? list;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = true;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (list == null || eventData.button != PointerEventData.InputButton.Left) return;
        list.onElementGrabbed.Invoke(transform.GetSiblingIndex());
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (list == null || eventData.button != PointerEventData.InputButton.Left) return;
        list.Move((RectTransform)transform, eventData.position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (list == null || eventData.button != PointerEventData.InputButton.Left) return;
        list.Move((RectTransform)transform, eventData.position);
        list.onElementDropped.Invoke(transform.GetSiblingIndex());
    }
}
