using Popwhirl.Engine;

namespace Spherix;

/// <summary>The stars won in the last level: shown as they arrive, then faded out.</summary>
public class WonStarsFade : SceneComponent
{
    public CanvasGroup? group;
    private float shownFor;

    protected override void Update()
    {
        if (!group.IsAlive()) return;
        bool any = false;
        foreach (var child in transform.Children)
            if (child.sceneObject.activeSelf) any = true;
        if (!any)
        {
            shownFor = 0;
            return;
        }
        shownFor += Time.deltaTime;
        group.alpha = Math.Clamp(1f - (shownFor - 1.3f) / 0.4f, 0f, 1f);
    }
}
