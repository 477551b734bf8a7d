/// <summary>The side of the play area a side board covers.</summary>
public enum BoardType
{
    left = 0,
    right = 1,
}
