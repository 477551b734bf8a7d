using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Popwhirl.Engine;

namespace Popwhirl.Desktop.Tests;

/// <summary>
/// A GL device in this process without a window server (SDL's offscreen driver with Mesa), which draws a
/// headless host's draw list through the game's own renderer, as the window would show it. MonoGame keeps
/// one device to a process and GL its context to one thread, so the device is opened once, on a thread of
/// its own that does all its drawing; tests on any thread hand their frames over and wait.
/// </summary>
internal sealed partial class OffscreenGpu
{
    private sealed class DeviceOnly : Microsoft.Xna.Framework.Game
    {
        public DeviceOnly()
        {
            _ = new GraphicsDeviceManager(this) { GraphicsProfile = GraphicsProfile.HiDef, PreferMultiSampling = false };
        }

        protected override void Draw(GameTime gameTime) { }
    }

    // SDL reads the driver from the C environment, which Environment.SetEnvironmentVariable does not reach on Unix.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    private static readonly Lazy<OffscreenGpu> SharedDevice = new(() => new OffscreenGpu());

    private readonly BlockingCollection<Action> work = new();
    private DeviceOnly? game;
    private DrawListRenderer? renderer;
    private RenderTarget2D? target;

    private OffscreenGpu()
    {
        new Thread(() =>
        {
            foreach (var job in work.GetConsumingEnumerable()) job();
        })
        { IsBackground = true, Name = "offscreen GPU" }.Start();
        On(Open);
    }

    /// <summary>The process's device, opened on first use; a machine without GL fails here with the reason.</summary>
    public static OffscreenGpu Shared => SharedDevice.Value;

    private bool Open()
    {
        if (!OperatingSystem.IsWindows())
        {
            SetEnv("SDL_VIDEODRIVER", "offscreen", 1);
            // Mesa's software renderer on the calling thread: the machine is shared and a frame is small.
            SetEnv("LP_NUM_THREADS", "0", 0);
        }
        game = new DeviceOnly();
        try
        {
            game.RunOneFrame();
            renderer = new DrawListRenderer(game.GraphicsDevice);
            return true;
        }
        catch (Exception e)
        {
            game.Dispose();
            game = null;
            throw new InvalidOperationException($"no GL device from SDL's offscreen driver (Mesa's EGL and GL are needed): {e.Message}", e);
        }
    }

    private T On<T>(Func<T> job)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try { done.SetResult(job()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>The host's last draw list at its screen size, as opaque RGBA rows from the top.</summary>
    public byte[] Render(EngineHost host) => On(() =>
    {
        host.MakeCurrent();
        int w = host.Backend.screenWidth, h = host.Backend.screenHeight;
        var device = game!.GraphicsDevice;
        if (target == null || target.Width != w || target.Height != h)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        }
        device.SetRenderTarget(target);
        renderer!.Submit(host.DrawList, w, h, w, h);
        device.SetRenderTarget(null);
        var pixels = new byte[w * h * 4];
        target.GetData(pixels);
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return pixels;
    });

    /// <summary>Runs a job with the device, on its thread.</summary>
    public T WithDevice<T>(Func<GraphicsDevice, T> job) => On(() => job(game!.GraphicsDevice));

    /// <summary>The share of the pixels that have the most common colour: near 1 for a window that shows nothing.</summary>
    public static double FlatShare(byte[] rgba)
    {
        var counts = new Dictionary<uint, int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            uint c = BitConverter.ToUInt32(rgba, i);
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        return counts.Values.Max() / (rgba.Length / 4.0);
    }
}
