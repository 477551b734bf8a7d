/// <summary>
/// The twelve edge points of a cell, two per side, counted once round the cell: down the left,
/// along the bottom, up the right and back along the top. Side k holds points 2k and 2k + 1.
/// </summary>
public enum pointsState
{
    LeftUp = 0,
    LeftMiddle = 1,
    LeftMiddle2 = 2,
    LeftDown = 3,
    LeftDownMiddle = 4,
    RightDownMiddle = 5,
    RightDown = 6,
    RightMiddle2 = 7,
    RightMiddle = 8,
    RightUp = 9,
    RightUpMiddle = 10,
    LeftUpMiddle = 11,
}
