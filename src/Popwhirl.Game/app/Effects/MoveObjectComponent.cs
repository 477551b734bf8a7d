using Popwhirl.Engine;

/// <summary>A path set-up for other code to read: the goal widgets fill in its ends and fly pieces along it.</summary>
public class MoveObjectComponent : SceneComponent
{
    public List<MoveAnimationContainer> Points = new();
    public Transform? moveTransform;
    public float MoveTime;
    public Ease animationEase = Ease.OutQuad;
    public bool isStretch;
    public float stretchPercent;
}
