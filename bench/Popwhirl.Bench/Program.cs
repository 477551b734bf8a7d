using BenchmarkDotNet.Running;

namespace Popwhirl.Bench;

/// <summary>Hot paths of the engine: run with `dotnet run -c Release --project bench/Popwhirl.Bench`.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--generator-seeds"]) RandomLevelBench.PrintSeedTimes();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
