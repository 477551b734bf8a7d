using Popwhirl.Engine;

/// <summary>A side wall of the board, sized to the screen.</summary>
public class ScaleBoardAtScreenSize : SceneComponent
{
    public void StartScale()
    {
    }
}
