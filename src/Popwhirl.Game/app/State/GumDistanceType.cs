/// <summary>How the distance of a floating bubble from the gum is measured.</summary>
public enum GumDistanceType
{
    DistanceOnField = 0,
    RowCount = 1,
}
