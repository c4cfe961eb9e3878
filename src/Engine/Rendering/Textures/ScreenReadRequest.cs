namespace Engine.Rendering;

/// <summary>A pending copy of a screen rectangle into a texture, served by the host after the frame is drawn.</summary>
public sealed record ScreenReadRequest(Rect Source, Texture2D Target, int DestX, int DestY, Action<Texture2D>? Done)
{
    /// <summary>Writes pixels read from the screen (rows from the bottom, <see cref="Source"/>'s size) into the target, applies it and reports.</summary>
    public void Complete(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        int w = Math.Min(width, Target.Width - DestX), h = Math.Min(height, Target.Height - DestY);
        if (w > 0 && h > 0)
        {
            var dst = Target.Pixels;
            for (int row = 0; row < h; row++)
                pixels.Slice(row * width, w).CopyTo(dst.Slice((DestY + row) * Target.Width + DestX, w));
            Target.Apply(false);
        }
        try { Done?.Invoke(Target); } catch (Exception e) { Log.Exception(e); }
    }
}
