using Popwhirl.Game.Tests.Resolve;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

/// <summary>
/// A board laid from <see cref="BoardBuilder.Tiles"/> letters on the move resolution stage, with the
/// bought boosters (U, Q) placed and every vortex red unless set.
/// </summary>
internal sealed class BoosterBoard : IDisposable
{
    public BoosterBoard(params string[] rows)
    {
        Stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles(rows);
        Level = level;
        Stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green));
        BoardBuilder.PlaceBought(level, rows);
        foreach (var b in Bubbles())
            if (b is AllBoosterBubble { Type_: BoosterType.Vortex } v) v.vortexColor = ColorBubbleType.Red;
    }

    public ResolveStage Stage { get; }

    public Spherix.Level Level { get; }

    public Bubble At(int row, int column) => BoardBuilder.BubbleAt(Level, row, column);

    public AllBoosterBubble Booster(int row, int column) => (AllBoosterBubble)At(row, column);

    public IEnumerable<Bubble> Bubbles() => BoardBuilder.Bubbles(Level);

    /// <summary>"r,c" of each bubble, sorted, once each.</summary>
    public static string Cells(IEnumerable<Bubble?> bubbles) =>
        string.Join(" ", bubbles.Where(b => b != null).Select(b => (b!.Row, b.Column)).Distinct().OrderBy(p => p).Select(p => $"{p.Row},{p.Column}"));

    public void Dispose() => Stage.Dispose();
}
