using BenchmarkDotNet.Running;

namespace Popwhirl.Bench;

/// <summary>
/// Hot paths of the engine: run with `dotnet run -c Release --project bench/Popwhirl.Bench`;
/// `-- play [levels] [taps]` plays levels headless and prints what play costs per frame;
/// `-- board [taps]` taps a 30 × 12 board beside a bare kernel of the same rule work;
/// `-- wait [levels] [taps]` counts the frames a tap keeps input locked beside the wait its timings call for;
/// `-- rest [frames]` gives the bytes a frame of each screen at rest;
/// `-- startup [runs]` times the built game to its main screen beside a bare MonoGame window;
/// `-- boot [level] [runs]` times a warm boot into a level beside the level headers' read in the same run;
/// `-- memory [runs] [frames]` gives the built game's memory on the main screen and in a level beside a bare window.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "play")
        {
            PlayProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "board")
        {
            BoardProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "wait")
        {
            WaitProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "rest")
        {
            RestProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            StartupProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "boot")
        {
            BootProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "memory")
        {
            MemoryProbe.Run(args[1..]);
            return;
        }
        if (args is ["--generator-seeds"]) RandomLevelBench.PrintSeedTimes();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
