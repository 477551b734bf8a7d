/*
 * Starts the game in a child process, waits for it to exit and hands back its exit code and
 * captured output. Run builds the command from the dotnet host, the game assembly and the caller's
 * arguments, and puts xvfb-run in front when no video driver is named. A missing build, a missing
 * xvfb-run or a timeout ends in an exception, while a failing exit code is only returned for the
 * caller to check.
 */
using System.Diagnostics;

namespace Popwhirl.Desktop.Tests;

/// <summary>Runs the built game executable as a child process, as a player's machine would.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    private static string GameAssembly()
    {
        // The test project references the game, so its build output sits beside this assembly.
        var beside = Path.Combine(AppContext.BaseDirectory, "Popwhirl.Desktop.dll");
        // The dotnet host needs the runtimeconfig file to start the assembly, so a DLL without one
        // is passed over.
        if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json"))) return beside;
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // bin/<config>/net10.0
        // Five steps up lead from net10.0 past the configuration, bin, project and tests folders
        // to the repository root.
        var built = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..",
            "src", "Popwhirl.Desktop", "bin", config, "net10.0", "Popwhirl.Desktop.dll"));
        if (File.Exists(built)) return built;
        throw new FileNotFoundException("the game's build output was not found", built);
    }

    /// <summary>
    /// Prefers the host named by the environment if that file exists, then this process's own
    /// executable if it is dotnet, and last leaves the name to a PATH search.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host
        : Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p
        : "dotnet";

    public static string? XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            // An empty PATH entry would make the candidate relative to the current directory, so
            // it is skipped.
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs the game; <paramref name="videoDriver"/> null means under xvfb-run with SDL's default (X11).</summary>
    public static Result Run(IEnumerable<string> args, string? videoDriver, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (videoDriver == null)
        {
            psi.FileName = XvfbRun() ?? throw new InvalidOperationException("xvfb-run is not installed");
            // -a picks a free display number and -s passes the screen set-up to the X server; the
            // command to run must follow them.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", DotnetHost() }) psi.ArgumentList.Add(a);
            // An inherited driver setting would override SDL's own choice.
            psi.Environment.Remove("SDL_VIDEODRIVER");
        }
        else
        {
            psi.FileName = DotnetHost();
            psi.Environment["SDL_VIDEODRIVER"] = videoDriver;
        }
        psi.ArgumentList.Add(GameAssembly());
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var process = Process.Start(psi)!;
        // Both streams are read while the game runs: a full pipe would block the child, and the
        // wait would then time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Under xvfb-run the game is a descendant of the started process, so the whole tree
            // has to go.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds:0} s; stderr: {stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
