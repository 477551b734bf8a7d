/// <summary>How a bubble left the board, as the day missions count it.</summary>
public static class DestroyData
{
    public enum DestroyType
    {
        Blop = 0,
        Fall = 1,
        Frozen = 2,
        Fire = 3,
    }
}
