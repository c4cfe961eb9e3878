using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Bench;

/// <summary>
/// A MonoGame window for measurements on a real graphics device. One window serves every benchmark of the run (a second
/// MonoGame game in one process is not safe), each measurement running inside one frame.
/// </summary>
internal sealed class GpuBenchHost : Microsoft.Xna.Framework.Game
{
    private static GpuBenchHost? _shared;
    private static bool _unavailable;
    private Action<GraphicsDevice>? _measure;

    private GpuBenchHost()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
    }

    /// <summary>Runs a measurement on a device when a display is available; false (with a note) when not.</summary>
    public static bool TryRun(Action<GraphicsDevice> measure)
    {
        if (_unavailable) return false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("(no display: the GPU figures are skipped; run under xvfb-run for them)");
            _unavailable = true;
            return false;
        }
        try
        {
            _shared ??= new GpuBenchHost();
            _shared._measure = measure;
            _shared.RunOneFrame();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.WriteLine($"(no graphics device: {e.Message}; the GPU figures are skipped)");
            _unavailable = true;
            return false;
        }
    }

    /// <summary>Waits until the device has finished what was sent, as presenting a frame does.</summary>
    public static void Finish(GraphicsDevice device)
    {
        var one = new Microsoft.Xna.Framework.Color[1];
        device.GetBackBufferData(new Rectangle(0, 0, 1, 1), one, 0, 1);
    }

    /// <inheritdoc/>
    protected override void Draw(GameTime gameTime)
    {
        var m = _measure;
        _measure = null;
        m?.Invoke(GraphicsDevice);
        base.Draw(gameTime);
    }
}
