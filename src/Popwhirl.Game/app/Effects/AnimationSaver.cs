using Popwhirl.Engine;

/// <summary>Marks the animator other code plays a state on (the bomb's "SynBooosterExplode").</summary>
public class AnimationSaver : SceneComponent
{
    public Animator? animator;
}
