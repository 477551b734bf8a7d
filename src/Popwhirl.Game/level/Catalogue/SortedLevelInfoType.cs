/// <summary>The level tracks; their names are part of many stored keys ("next_level_mainMap_" ...).</summary>
public enum SortedLevelInfoType
{
    mainMap_ = 0,
    dung_ = 1,
    preDunge_ = 2,
    riddleMap_ = 3,
    randomPart = 4,
    randomGenerated = 5,
}
