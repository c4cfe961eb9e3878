using Engine.Rendering;

namespace Engine.UI;

/// <summary>One recorded immediate-mode draw, in screen pixels with the origin at the top-left.</summary>
internal struct GuiCommand
{
    public enum Kinds : byte { Fill, Text, PushClip, PopClip }

    public Kinds Kind;
    public Rect Rect;
    public Color Color;
    public string? Text;
    public Font? Font;
    public float Size;
}
