/*
 * Ties one board booster kind to its images and texts, while the choice itself is kept in
 * InGameFieldData under the type.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>One entry of the collected-booster panel: a board booster kind, its count and its looks.</summary>
public sealed class CollectBoostersSelectorContainer
{
    public BoosterType type;
    public string SpriteKey = "";
    public string ActionSpriteKey = "";
    public Image? icon;
    public Image? actionIcon;
    public RichText? unlockInfo;
    public RichText? amount;
    public List<SceneObject> idleUnderlay = new();
    public List<SceneObject> lockedUnderlay = new();
    public List<SceneObject> selectedUnderlay = new();
    public string HeaderKey = "";
    public string BodyKey = "";
    public AnimatedButton? button;

    public bool isLocked => false;

    public void SetSelected(bool state) => InGameFieldData.SetSelected(type, state);

    /// <summary>
    /// Flips the stored choice without redrawing; CollectBoostersSelector.SetSelected calls
    /// UpdateVisual afterwards to show it.
    /// </summary>
    public void SetSelected() => SetSelected(!InGameFieldData.GetSelected(type));
}
