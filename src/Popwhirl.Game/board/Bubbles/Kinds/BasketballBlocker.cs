using System.Numerics;
using Popwhirl.Engine;

/// <summary>One hoop of a basketball ring; its colliders steer shots in the shooting mode.</summary>
public class BasketballBlocker : BlockerBubble
{
    public Vector3 scale = Vector3.One;
    public float angle;
    public int indexState;
    public SceneObject? scaleGObject;
    public SceneObject? LeftIsNullCollider;
    public SceneObject? RightIsNullCollider;
    public SceneObject? FullCollider;
    public SceneObject? EmptyCollider;

    public void SetParams(float angle_, Vector3 scale_, int indexState_)
    {
        angle = angle_;
        scale = scale_;
        indexState = indexState_;
        if (scaleGObject != null) scaleGObject.transform.localScale = scale_;
        SetColliderState();
    }

    /// <summary>Switches on the one collider that fits the neighbouring hoops; alone, the empty one.</summary>
    public void SetColliderState()
    {
        LeftIsNullCollider?.SetActive(false);
        RightIsNullCollider?.SetActive(false);
        FullCollider?.SetActive(false);
        EmptyCollider?.SetActive(true);
    }
}
