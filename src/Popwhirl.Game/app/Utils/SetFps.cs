using Popwhirl.Engine;

namespace Spherix;

/// <summary>Sets the target frame rate when it starts.</summary>
public class SetFps : SceneComponent
{
    public int Fps = 60;

    protected override void Start() => Application.targetFrameRate = Fps;
}
