using System.Numerics;
using Popwhirl.Engine;

/// <summary>Scrolls a line's texture without end, so the line seems to run.</summary>
public class MoveShaderCross : SceneComponent
{
    public LineRenderer? line;
    public Material? material;

    protected override void Start()
    {
        material = line?.material;
        if (material == null) return;
        material.TweenOffset(new Vector2(-1f, 0f), "_MainTex", 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDestroy()
    {
        if (material != null) Tween.Kill(material);
    }
}
