using System.Runtime.InteropServices;
using Popwhirl.Engine;

namespace Popwhirl.Desktop;

/// <summary>
/// The system clock, which the makers can move ahead while the game runs (with --dev, the USR1 signal
/// moves it an hour): a reminder or a timer due later is seen without waiting for it.
/// </summary>
public sealed class ShiftedWallClock : WallClock
{
    // USR1 on Linux and macOS differ; .NET takes the raw number.
    private static readonly int Usr1 = OperatingSystem.IsMacOS() ? 30 : 10;

    private long offsetTicks;

    public override DateTime UtcNow => DateTime.UtcNow + TimeSpan.FromTicks(Interlocked.Read(ref offsetTicks));

    public TimeSpan Offset => TimeSpan.FromTicks(Interlocked.Read(ref offsetTicks));

    public void Shift(TimeSpan by) => Interlocked.Add(ref offsetTicks, by.Ticks);

    /// <summary>Moves the clock an hour ahead at each USR1; null where signals are not had.</summary>
    public PosixSignalRegistration? ShiftOnSignal()
    {
        if (OperatingSystem.IsWindows()) return null;
        return PosixSignalRegistration.Create((PosixSignal)Usr1, ctx =>
        {
            ctx.Cancel = true;
            Shift(TimeSpan.FromHours(1));
        });
    }
}
