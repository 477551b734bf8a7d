namespace Popwhirl.ArtGen.Core;

internal static class RepoPaths
{
    /// <summary>The folder holding Popwhirl.sln, found upward from the working folder or the program.</summary>
    public static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Popwhirl.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("Popwhirl.sln not found above " + Directory.GetCurrentDirectory());
    }
}
