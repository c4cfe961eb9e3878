namespace Engine.UI;

/// <summary>What the immediate-mode pass keeps about one window between frames.</summary>
internal sealed class GuiWindowState
{
    public int Id;
    public Rect Rect;
    public bool Dragging;
    public int LastFrame;
    public readonly List<GuiCommand> Commands = new();
}
