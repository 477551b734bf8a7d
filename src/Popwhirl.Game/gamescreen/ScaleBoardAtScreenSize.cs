using Popwhirl.Engine;

/// <summary>A side wall of the board, sized to the screen.</summary>
public class ScaleBoardAtScreenSize : SceneComponent
{
    public void StartScale()
    {
    }

    /// <summary>Places the side's wall collider; nothing before the top line exists.</summary>
    public void UpdateColliders()
    {
    }
}
