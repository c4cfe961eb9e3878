namespace Engine.UI;

/// <summary>A row or column of automatically laid-out entries (a window's or area's root, a horizontal group, a scroll view's content).</summary>
internal sealed class GuiLayoutGroup
{
    public readonly List<GuiLayoutEntry> Entries = new();
    public bool Horizontal;
    public bool IsScroll;
    public bool ReserveBar;
    public float Spacing;
    public int PadL, PadR, PadT, PadB;
    public int Cursor;
    public float ContentW, ContentH;

    public void Reset()
    {
        Entries.Clear();
        Horizontal = IsScroll = ReserveBar = false;
        Spacing = 0;
        PadL = PadR = PadT = PadB = 0;
        Cursor = 0;
        ContentW = ContentH = 0;
    }
}
