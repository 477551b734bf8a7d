/*
 * Skips a theory where a tmpfs cannot be mounted, which the constructor finds out by mounting a
 * small one and unmounting it again. Mount and Run are public, so that tests can use them for
 * their own mounts.
 */
using System.Diagnostics;

namespace Popwhirl.Engine.Tests;

/// <summary>A test that needs a small tmpfs of its own (a real full disk); skipped where mounting is refused.</summary>
public sealed class TmpfsTheoryAttribute : TheoryAttribute
{
    public TmpfsTheoryAttribute()
    {
        var probe = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "popwhirl-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            // Setting Skip is what makes xUnit pass over the test; left null, the test runs.
            if (!Mount(probe, "16k"))
                Skip = "cannot mount a tmpfs here (needs root on Linux)";
            else
                Run("umount", probe);
        }
        finally
        {
            // Not recursive, so the folder must be empty and unmounted by now.
            Directory.Delete(probe);
        }
    }

    public static bool Mount(string directory, string size) =>
        OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", directory);

    /// <summary>
    /// True only for exit code 0; a program that cannot be started counts as a failure.
    /// </summary>
    public static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No such program here.
            return false;
        }
    }
}
