using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Popwhirl.BareWindow;

/// <summary>
/// The yardstick of the start-up and memory benchmarks: an empty MonoGame window of the game's size that
/// says "first frame" on stdout once it has drawn its first frame, then quits; with <c>--frames N</c> it
/// stays up N frames and says what memory it holds ("memory: ...", as the game's log line at exit).
/// </summary>
public sealed class BareGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly int frames;
    private int drawn;

    public BareGame(int frames)
    {
        this.frames = frames;
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        drawn++;
        if (drawn == 1) Console.WriteLine("first frame");
        if (drawn < frames) return;
        if (frames > 1) Console.WriteLine(MemoryLine());
        Exit();
    }

    /// <summary>
    /// The same figures, in the same words, as the game's exit line: resident memory as it stands, then
    /// the GC heap after a full collection (live objects, what the GC keeps committed, large objects).
    /// </summary>
    private static string MemoryLine()
    {
        const double mib = 1024.0 * 1024.0;
        long rss = Environment.WorkingSet;
        GC.Collect();
        var gc = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        long large = gc.GenerationInfo.Length > 3 ? gc.GenerationInfo[3].SizeAfterBytes - gc.GenerationInfo[3].FragmentationAfterBytes : 0;
        return FormattableString.Invariant(
            $"memory: rss {rss / mib:0.0} MiB, GC heap {(gc.HeapSizeBytes - gc.FragmentedBytes) / mib:0.0} MiB, committed {gc.TotalCommittedBytes / mib:0.0} MiB, large objects {large / mib:0.0} MiB");
    }

    public static void Main(string[] args)
    {
        int frames = args is ["--frames", var n] ? int.Parse(n, CultureInfo.InvariantCulture) : 1;
        using var game = new BareGame(frames);
        game.Run();
    }
}
