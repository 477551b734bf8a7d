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
        if (level != null) Flanks(level, indexState, this, out left, out right);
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

    /// <summary>The bubbles that flank a hoop in its state, by the parity of its row.</summary>
    public static void Flanks(Level level, int index, Bubble ring, out Bubble? left, out Bubble? right)
    {
        int r = ring.Row, c = ring.Column;
        bool odd = (r & 1) == 1;
        (int, int) a, b;
        switch (index)
        {
            case 1:
                a = odd ? (r + 1, c) : (r + 1, c - 1);
                b = odd ? (r - 1, c + 1) : (r - 1, c);
                break;
            case 2:
                a = odd ? (r + 1, c + 1) : (r + 1, c);
                b = odd ? (r - 1, c) : (r - 1, c - 1);
                break;
            case 3:
                a = odd ? (r - 1, c + 1) : (r - 1, c);
                b = odd ? (r + 1, c) : (r + 1, c - 1);
                break;
            case 4:
                a = odd ? (r - 1, c) : (r - 1, c - 1);
                b = odd ? (r + 1, c + 1) : (r + 1, c);
                break;
            default:
                a = (r, c - 1);
                b = (r, c + 1);
                break;
        }
        left = level.GetTile(a.Item1, a.Item2);
        right = level.GetTile(b.Item1, b.Item2);
    }
}
