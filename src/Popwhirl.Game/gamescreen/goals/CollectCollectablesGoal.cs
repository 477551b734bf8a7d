using System.Globalization;

/// <summary>Collect an amount of one collectable; a half goal is complete at its split amount.</summary>
public class CollectCollectablesGoal : LevelGoal
{
    public CollectableBubbleType Type;
    public int Amount;

    private int Count(GameState s) => s.CollectedCollectables.TryGetValue(Type, out int n) ? n : 0;

    public override bool IsComplete(GameState state) => Count(state) >= (isHalf ? SplitedAmount : Amount);

    public override int GetLoseGoal(GameState state) => Math.Max(0, Amount - Count(state));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Collect {0} collectables", Amount);
}
