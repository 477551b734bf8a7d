using System.Reflection;
using System.Runtime.InteropServices;

namespace Popwhirl.Desktop;

/// <summary>
/// The few SDL calls MonoGame does not expose (minimised state, screen saver). They go to the SDL
/// library MonoGame already loaded; if it cannot be found they do nothing.
/// </summary>
internal static partial class SdlNative
{
    private const string Library = "SDL2";
    private const uint WindowMinimized = 0x40;
    private static bool broken;

    static SdlNative() => NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = (OperatingSystem.IsWindows() ? "win-" : OperatingSystem.IsMacOS() ? "osx" : "linux-")
            + (OperatingSystem.IsMacOS() ? "" : RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant());
        foreach (var candidate in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, file),
                     Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file),
                     file,
                 })
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowFlags")]
    private static partial uint GetWindowFlags(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_AddEventWatch")]
    private static unsafe partial void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex")]
    private static partial int GetWindowDisplayIndex(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_GetDisplayDPI")]
    private static partial int GetDisplayDpi(int displayIndex, out float diagonal, out float horizontal, out float vertical);

    [LibraryImport(Library, EntryPoint = "SDL_RestoreWindow")]
    private static partial void RestoreWindow(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_RaiseWindow")]
    private static partial void RaiseWindowNative(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_SetWindowInputFocus")]
    private static partial int SetWindowInputFocus(IntPtr window);

    /// <summary>Restores, raises and focuses the window; false when SDL could not be reached.</summary>
    public static bool RaiseWindow(IntPtr window)
    {
        if (broken || window == IntPtr.Zero) return false;
        try
        {
            if (IsMinimized(window)) RestoreWindow(window);
            RaiseWindowNative(window);
            // Without a window manager nothing else hands the focus over.
            SetWindowInputFocus(window);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library, EntryPoint = "SDL_GL_GetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GlGetProcAddress(string name);

    /// <summary>An entry point of the current GL context, or zero where SDL or the driver has none.</summary>
    public static IntPtr GlProc(string name)
    {
        if (broken) return IntPtr.Zero;
        try
        {
            return GlGetProcAddress(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [LibraryImport(Library, EntryPoint = "SDL_GetError")]
    private static partial IntPtr GetError();

    [LibraryImport(Library, EntryPoint = "SDL_EnableScreenSaver")]
    private static partial void EnableScreenSaver();

    [LibraryImport(Library, EntryPoint = "SDL_DisableScreenSaver")]
    private static partial void DisableScreenSaver();

    /// <summary>True when the window is minimised.</summary>
    public static bool IsMinimized(IntPtr window)
    {
        if (broken || window == IntPtr.Zero) return false;
        try { return (GetWindowFlags(window) & WindowMinimized) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            broken = true;
            return false;
        }
    }

    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private static InputQueue? buttonTarget;

    /// <summary>
    /// Sends every mouse button press and release, and every move, to <paramref name="queue"/> as SDL
    /// sees it (MonoGame only offers the state at frame start, which misses quick taps, and on some X
    /// servers keeps the press position while a button is held). False when SDL cannot be reached.
    /// </summary>
    public static unsafe bool WatchMouseButtons(InputQueue queue)
    {
        if (broken) return false;
        try
        {
            buttonTarget = queue;
            AddEventWatch(&OnEvent, IntPtr.Zero);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            broken = true;
            buttonTarget = null;
            return false;
        }
    }

    // Called by SDL while MonoGame pumps events, on the main thread.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe int OnEvent(IntPtr userdata, IntPtr ev)
    {
        uint type = *(uint*)ev;
        if (type == MouseMotion && buttonTarget is { } moved)
        {
            // SDL_MouseMotionEvent: type, timestamp, windowID, which, state, x, y, xrel, yrel.
            moved.Motion(*(int*)((byte*)ev + 20), *(int*)((byte*)ev + 24));
        }
        else if (type is MouseButtonDown or MouseButtonUp && buttonTarget is { } queue)
        {
            // SDL_MouseButtonEvent: type, timestamp, windowID, which, button, state, clicks, padding, x, y.
            byte sdlButton = *((byte*)ev + 16);
            int x = *(int*)((byte*)ev + 20), y = *(int*)((byte*)ev + 24);
            int button = sdlButton switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (button >= 0) queue.Button(button, type == MouseButtonDown, x, y);
        }
        return 1;
    }

    /// <summary>The horizontal dpi of the window's display, or null when SDL does not know it.</summary>
    public static float? DisplayDpi(IntPtr window)
    {
        if (broken || window == IntPtr.Zero) return null;
        try
        {
            int display = GetWindowDisplayIndex(window);
            if (display < 0 || GetDisplayDpi(display, out _, out float h, out _) != 0) return null;
            return h > 0 ? h : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            broken = true;
            return null;
        }
    }

    /// <summary>SDL's last error text, or "" (MonoGame often hides it behind a null reference).</summary>
    public static string LastError()
    {
        if (broken) return "";
        try { return Marshal.PtrToStringUTF8(GetError()) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            broken = true;
            return "";
        }
    }

    public static void SetScreenSaver(bool allowed)
    {
        if (broken) return;
        try
        {
            if (allowed) EnableScreenSaver();
            else DisableScreenSaver();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { broken = true; }
    }
}
