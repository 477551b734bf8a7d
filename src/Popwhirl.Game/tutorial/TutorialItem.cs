/*
 * Carries the settings by which the step loop delays, places, shows and times one step.
 */
using Tutorial.ZonePointer;

namespace Tutorial.Information;

/// <summary>One step of a level's tutorial.</summary>
public class TutorialItem
{
    public int ZoneNumber;
    public int ZoneNumberAsParametr;
    public bool needZoneNumber;
    public ZoneType_Game zoneType;
    public int WaitShootCount;
    public bool NeedFinger;
    public TutorialAOFType fingerType;
    public float ArrowAngleRotate;
    /// <summary>
    /// Null makes the step loop pass over this step.
    /// </summary>
    public StepSOParametrs? CurrentSO;
    public PointerEvents.ListenerType ActionType;
    /// <summary>
    /// Seconds; zero or less sets no limit in the step loop.
    /// </summary>
    public float WaitTime;
    public MainTutorialData TutorialPopupData = new();
    public float timeToRepeat = 3f;
}
