using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>One hoop of a basketball ring; its colliders steer shots in the shooting mode.</summary>
public class BasketballBlocker : BlockerBubble
{
    public Vector3 scale = Vector3.One;
    public float angle;

    /// <summary>The hoop's place in its ring, 0 to 5.</summary>
    public int indexState;

    public SceneObject? scaleGObject;
    public SceneObject? LeftIsNullCollider;
    public SceneObject? RightIsNullCollider;
    public SceneObject? FullCollider;
    public SceneObject? EmptyCollider;

    public override void CheckDownPosition()
    {
    }

    public override void ShowExplosionFx(FxPool fxPool) => ShowExplosionFxPosition(fxPool, transform.position);

    public override void ShowExplosionFxPosition(FxPool fxPool, Vector3 position)
    {
        var pool = fxPool.GetColorBubbleParticlePool(ColorBubbleType.Orange);
        if (pool == null) return;
        pool.GetObject().transform.position = position;
    }

    /// <summary>Stretches the hoop across, scales the ring up and turns it.</summary>
    public void SetParams(float angle_, Vector3 scale_, int indexState_)
    {
        angle = angle_;
        scale = scale_;
        indexState = indexState_;
        if (scaleGObject != null) scaleGObject.transform.localScale = new Vector3(scale_.X, 1f, 1f);
        transform.localScale = new Vector3(1f, scale_.Y, 1f);
        transform.localEulerAngles = new Vector3(0f, 0f, angle_);
    }

    /// <summary>Switches on the one collider that fits the hoops on either side of this one.</summary>
    public void SetColliderState()
    {
        LeftIsNullCollider?.SetActive(false);
        RightIsNullCollider?.SetActive(false);
        FullCollider?.SetActive(false);
        EmptyCollider?.SetActive(false);
        var level = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.CurrentLevel : null;
        Bubble? left = null, right = null;
        if (level != null) LogicUtils.GetElementAtIndexLeftRight(level, indexState, this, out left, out right);
        bool l = left is BasketballBlocker, r = right is BasketballBlocker;
        var chosen = (l, r) switch
        {
            (true, true) => FullCollider,
            (true, false) => LeftIsNullCollider,
            (false, true) => RightIsNullCollider,
            _ => EmptyCollider,
        };
        chosen?.SetActive(true);
    }
}
