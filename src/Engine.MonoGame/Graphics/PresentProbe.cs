using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Finds out whether the screen keeps its pixels across a present. Mesa's software renderers present by copying the picture
/// out, so what was drawn stays for the next frame; a GPU driver may flip buffers and leave anything behind, so only a
/// software renderer that passes the test (two presents of two near-black colours, each read back) is trusted with it.
/// </summary>
public static class PresentProbe
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Whether the device draws with a software renderer whose presents keep the back buffer's pixels.</summary>
    public static bool KeepsPixels(GraphicsDevice device)
    {
        if (!IsSoftware()) return false;
        try
        {
            var px = new XColor[1];
            using var target = new RenderTarget2D(device, 4, 4, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            foreach (var c in new[] { new XColor(1, 2, 3, 255), new XColor(3, 2, 1, 255) })
            {
                device.Clear(c);
                device.Present();
                // Drawing into the frame cache and back, as a frame does, must leave the screen as it was too.
                device.SetRenderTarget(target);
                device.SetRenderTarget(null);
                device.GetBackBufferData(new XRect(0, 0, 1, 1), px, 0, 1);
                if (px[0].R != c.R || px[0].G != c.G || px[0].B != c.B) return false;
            }
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or NotImplementedException)
        {
            return false;
        }
    }

    /// <summary>The GL renderer's name names one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var p = glGetString(GlRenderer);
            string name = p == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(p) ?? "";
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
