using Popwhirl.Engine;

/// <summary>A goal chip of the start banner.</summary>
public class PointSGFly : SceneComponent
{
    public Image? image;
    public RichText? count;
}
