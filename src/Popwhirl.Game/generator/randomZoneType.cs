/// <summary>Which band of a stacked random level an editor part may fill.</summary>
public enum randomZoneType
{
    up = 0,
    middle = 1,
    down = 2,
}
