/*
 * Gives each test an engine host with a headless backend and its own temporary folders, so tests
 * share no files. The constructor creates the folders before the host that is pointed at them.
 * Tests then write assets with Write or WriteAt, load them, and read Errors to see what was
 * logged. Dispose ends the host and removes the folders.
 */
namespace Popwhirl.Engine.Tests;

/// <summary>A headless host over fresh temporary Resources and StreamingAssets folders.</summary>
internal sealed class ResourceHost : IDisposable
{
    private readonly string top;

    public ResourceHost(bool loadAhead = false)
    {
        top = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "popwhirl-res-" + Guid.NewGuid().ToString("N"));
        Root = System.IO.Path.Combine(top, "Resources");
        Streaming = System.IO.Path.Combine(top, "StreamingAssets");
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Streaming);
        Host = new EngineHost(new HeadlessBackend(), new EngineOptions
        {
            resourcesDirectory = Root,
            streamingAssetsDirectory = Streaming,
            dataDirectory = System.IO.Path.Combine(top, "data"),
            memoryStore = true,
            echoLogToStderr = false,
            logToFile = false,
            allowExternalProcesses = false,
            loadAhead = loadAhead,
        });
    }

    public EngineHost Host { get; }

    /// <summary>The Resources folder.</summary>
    public string Root { get; }

    public string Streaming { get; }

    /// <summary>The folder holding Resources, outside it.</summary>
    public string Outside => top;

    public void Write(string relativePath, byte[] bytes) => WriteAt(Root, relativePath, bytes);

    public void Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing parent folders and replaces an existing file, so a test can change an asset
    /// by writing it again.
    /// </summary>
    public static void WriteAt(string folder, string relativePath, byte[] bytes)
    {
        var file = System.IO.Path.Combine(folder, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// Built from the log at each call and limited to the error level, so warnings have to be
    /// looked up in Host.Log.
    /// </summary>
    public string[] Errors => Host.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(1f / 60f);
    }

    /// <summary>
    /// The host goes before its folders. A folder that is in use or protected is left behind
    /// instead of failing the test.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(top, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
