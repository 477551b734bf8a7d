using System.Numerics;

/// <summary>A cover that walls off the two sides of its bubble that face its angle.</summary>
public class ShieldCover : BubbleCover
{
    public float rotate_Angle;

    /// <summary>Carries the shield off the board when its bubble goes.</summary>
    public FallingElement? Fall;

    public float GetAngle => rotate_Angle;

    public void SetAngleData(float angle)
    {
        transform.localEulerAngles = new Vector3(0f, 0f, angle);
        rotate_Angle = angle;
    }
}
