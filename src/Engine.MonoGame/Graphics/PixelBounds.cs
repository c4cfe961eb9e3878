namespace Engine.MonoGame.Graphics;

/// <summary>A rectangle of texture pixels, [X0, X1) by [Y0, Y1), rows counted from the bottom; empty when X1 &lt;= X0.</summary>
public readonly record struct PixelBounds(int X0, int Y0, int X1, int Y1)
{
    /// <summary>Whether no pixel is inside.</summary>
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
}
