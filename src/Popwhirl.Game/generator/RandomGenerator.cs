/// <summary>The random level generator; only its cell record is here so far.</summary>
public class RandomGenerator
{
    /// <summary>One cell of a level's tile grid.</summary>
    public struct emptyPositionContainer : IEquatable<emptyPositionContainer>
    {
        public int Row;
        public int Column;

        public emptyPositionContainer(int row, int column)
        {
            Row = row;
            Column = column;
        }

        public readonly bool Equals(emptyPositionContainer other) => Row == other.Row && Column == other.Column;

        public override readonly bool Equals(object? obj) => obj is emptyPositionContainer other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Row, Column);
    }
}
