using System.Numerics;
using Popwhirl.Engine;

/// <summary>The level's goal bar; it has no goal widgets yet, so nothing is booked or flown.</summary>
public class LevelGoalsWidget : SceneComponent
{
    private static LevelGoalsWidget? instance;

    public static LevelGoalsWidget? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    /// <summary>Books one on the widget of the cover kind and flies its icon there; without one, the end action runs at once.</summary>
    public void CollectCoverColorBubble(Vector3 position, CoverType coverType, Action? endAction) => endAction?.Invoke();
}
