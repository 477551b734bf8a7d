namespace Popwhirl.Engine;

/// <summary>Fades a UI subtree and turns its input on or off.</summary>
public sealed class CanvasGroup : SceneComponent, IAlphaTarget
{
    public float alpha { get; set; } = 1f;

    /// <summary>Controls inside react to input only while every group above is interactable.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Graphics inside can be hit by the pointer only while every group above blocks raycasts.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool ignoreParentGroups { get; set; }
}
