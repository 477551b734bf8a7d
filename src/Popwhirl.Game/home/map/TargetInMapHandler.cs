using Popwhirl.Engine;

namespace Target.Handler;

/// <summary>Holds the one enemy marker of the level map and the level of the button it sits on.</summary>
public class TargetInMapHandler : SceneComponent
{
    public static TargetInMapHandler? Instance => SceneSingleton<TargetInMapHandler>.Instance;

    public Template? draxelTemplate_target;
    public SceneObject? DraxelTarget_Instance;
    public int targetDraxelLevel = -1;

    protected override void Awake() => SceneSingleton<TargetInMapHandler>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<TargetInMapHandler>.Release(this);
}
