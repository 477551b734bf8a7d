namespace Tutorial.ZonePointer;

/// <summary>The look of the tutorial pointer.</summary>
public enum TutorialAOFType
{
    Finger = 0,
    Arrow = 1,
}
