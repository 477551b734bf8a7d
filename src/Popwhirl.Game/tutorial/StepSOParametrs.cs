using Popwhirl.Engine;

/// <summary>Where a tutorial step's window goes; only its kind is here so far.</summary>
public class StepSOParametrs : DataAsset
{
    public Tutorial.ZonePointer.ZoneType_Game currentType;
}
