namespace Popwhirl.Desktop.Tests;

/// <summary>
/// Base of the tests that run the built game through the real backend: a temporary folder for data and
/// screenshots, and a run without a window server (offscreen SDL with Mesa, or Xvfb when offscreen
/// cannot make a GL context here).
/// </summary>
public abstract class RenderTestFolder : IDisposable
{
    protected static readonly TimeSpan Budget = TimeSpan.FromSeconds(120);

    protected RenderTestFolder(string prefix)
    {
        dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
    }

    protected readonly string dir;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    internal static GameProcess.Result RunHeadless(params string[] args)
    {
        var result = GameProcess.Run(args, "offscreen", Budget);
        if (result.exitCode == 2 && GameProcess.XvfbRun() != null) result = GameProcess.Run(args, null, Budget);
        return result;
    }
}
