using Popwhirl.Engine;

/// <summary>The start banner's enemy-hit section.</summary>
public sealed class SG_BFT_DraxelHit
{
    public List<SceneObject> ActiveObjects = new();
    public List<SceneObject> DeactivateObjects = new();
    public SceneObject? textObject;
}
