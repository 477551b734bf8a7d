using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The start popup's panel of collected board boosters: a tap chooses or unchooses a kind to place at
/// the level's start. Choosing takes nothing; a booster leaves the count only when it is placed.
/// </summary>
public class CollectBoostersSelector : SceneComponent
{
    public List<CollectBoostersSelectorContainer> containers = new();
    public int selected;
    public StartGamePopup? mainPopup;

    protected override void Start()
    {
        foreach (var c in containers)
        {
            Log.Trace("Set container");
            InGameFieldData.SetSelected(c.type, false);
            UpdateVisual(c);
        }
    }

    public void ShowAction()
    {
    }

    public void UpdateVisual(CollectBoostersSelectorContainer container)
    {
        foreach (var o in container.lockedUnderlay) if (o.IsAlive()) o.SetActive(false);
        foreach (var o in container.idleUnderlay) if (o.IsAlive()) o.SetActive(true);
        foreach (var o in container.selectedUnderlay) if (o.IsAlive()) o.SetActive(false);
        if (container.amount.IsAlive()) container.amount!.text = InGameFieldData.GetBoosterCount(container.type).ToString(CultureInfo.InvariantCulture);
        bool chosen = InGameFieldData.GetSelected(container.type);
        foreach (var o in container.idleUnderlay) if (o.IsAlive()) o.SetActive(!chosen);
        foreach (var o in container.selectedUnderlay) if (o.IsAlive()) o.SetActive(chosen);
    }

    /// <summary>Redraws the entry of a kind, after the shop sold some.</summary>
    public void UpdateVisual(BoosterType type)
    {
        foreach (var c in containers)
            if (c.type == type) UpdateVisual(c);
    }

    public void SetSelected(int value)
    {
        if (value < 0 || value >= containers.Count) return;
        var c = containers[value];
        Log.Trace("Click");
        UpdateVisual(c);
        if (InGameFieldData.GetBoosterCount(c.type) > 0)
        {
            c.SetSelected();
            UpdateVisual(c);
            return;
        }
        var screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : PopupController.GetScreen();
        if (screen == null) return;
        screen.OpenPopup<BuyBoostersPopup>(BuyBoostersPopup.PopupName, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.Default_Empty, ScreenType.GameScreen);
            p.Initialize(c.type, this, LocalizationController.GetString(c.HeaderKey), LocalizationController.GetString(c.BodyKey));
        });
    }
}
