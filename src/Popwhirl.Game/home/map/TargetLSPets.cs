using System.Numerics;
using Popwhirl.Engine;

namespace TargetLS;

/// <summary>A pointer icon of the map: its body floats up and down, and its two mirrored parts flip together.</summary>
public class TargetLSPets : SceneComponent
{
    public bool floating;
    public Transform? flyBody;
    public Transform? mirrorTransform;
    public Transform? mirrorTransformBack;

    public void MirrorY(float yVal)
    {
        if (!mirrorTransform.IsAlive()) return;
        var s = mirrorTransform.localScale;
        SetBoth(new Vector3(s.X, yVal, s.Z));
    }

    public void MirrorX()
    {
        if (!mirrorTransform.IsAlive()) return;
        var s = mirrorTransform.localScale;
        SetBoth(new Vector3(-s.X, s.Y, s.Z));
    }

    private void SetBoth(Vector3 scale)
    {
        if (mirrorTransform.IsAlive()) mirrorTransform.localScale = scale;
        if (mirrorTransformBack.IsAlive()) mirrorTransformBack.localScale = scale;
    }

    public void StartFloatingAnimation()
    {
        floating = true;
        MoveIcon();
    }

    // The float goes on while the map is open: its two callbacks are made once, not every swing.
    private Action? floatUp, floatDown;

    private void MoveIcon()
    {
        if (!flyBody.IsAlive()) return;
        flyBody.TweenLocalMoveY(-25f, 1.5f).SetEase(Ease.InOutQuad).OnComplete(floatUp ??= FloatUp);
    }

    private void FloatUp()
    {
        if (flyBody.IsAlive()) flyBody.TweenLocalMoveY(0f, 1.5f).SetEase(Ease.InOutQuad).OnComplete(floatDown ??= MoveIcon);
    }

    public void InvokeScrollToTarget()
    {
    }

    public void InvokeScrollToTirra()
    {
    }

    protected override void OnDestroy()
    {
        if (flyBody.IsAlive()) Tween.Kill(flyBody);
    }
}
