/*
 * Gives the outline tests a bare headless scene with a ShapeGeneration in it, plus helpers to read
 * its lines and trace output; disposing the stage disposes the harness.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Outline;

/// <summary>A headless scene holding the board dressing; its boards come from <see cref="BoardBuilder.Outline"/>.</summary>
internal sealed class OutlineStage : IDisposable
{
    private readonly GameHarness game;

    public OutlineStage()
    {
        game = GameHarness.Bare("Outline");
        Shapes = OutlineTemplates.AddShapeGeneration();
    }

    public HeadlessRunner Runner => game.Runner;

    public ShapeGeneration Shapes { get; }

    /// <summary>
    /// Destroyed renderers are left out. The query runs anew each time it is enumerated, so it
    /// shows the scene as it is then and not as it was at the call.
    /// </summary>
    public static IEnumerable<LineRenderer> Lines(ShapeGeneration shapes) =>
        shapes.renderers.Where(o => o.IsAlive()).Select(o => o.GetComponent<LineRenderer>()!);

    /// <summary>
    /// The whole text has to match, so a count of "1" does not also pick up "12".
    /// </summary>
    public int TraceLines(string text) => Runner.Host.Log.Lines.Count(l => l.level == LogLevel.Trace && l.text == text);

    public void Dispose() => game.Dispose();
}
