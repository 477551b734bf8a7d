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
        // Indexed: a foreach over the read-only list boxes an enumerator every frame.
        var children = transform.Children;
        bool any = false;
        for (int i = 0; i < children.Count && !any; i++)
            any = children[i].sceneObject.activeSelf;
        if (!any)
        {
            shownFor = 0;
            return;
        }
        shownFor += Time.deltaTime;
        group.alpha = Math.Clamp(1f - (shownFor - 1.3f) / 0.4f, 0f, 1f);
    }
}
