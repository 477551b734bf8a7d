namespace Popwhirl.Engine;

/// <summary>
/// What a float curve of a clip drives on its target object: world or local position and local scale
/// by axis, the local rotation about z (degrees), the colour channels of the object's
/// <see cref="IColorTarget"/>, the alpha of its <see cref="IAlphaTarget"/>, or its active flag (on above 0.5).
/// </summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    LocalRotationZ,
    ColorR, ColorG, ColorB, ColorA,
    Alpha,
    Active,
}
