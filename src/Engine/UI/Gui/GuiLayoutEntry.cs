namespace Engine.UI;

/// <summary>One control or group in automatic layout: what it asks for and, once laid out, its rectangle in its group's space.</summary>
internal sealed class GuiLayoutEntry
{
    public float MinW, PrefW, MaxW, MinH, PrefH, MaxH;
    public bool StretchW, StretchH, FixedW, FixedH;
    public GuiStyle? Style;
    public string? Text;
    public GuiLayoutGroup? Group;
    public Rect Rect;
    public int MarginL, MarginR, MarginT, MarginB;

    public void Reset()
    {
        MinW = PrefW = MinH = PrefH = 0;
        MaxW = MaxH = float.PositiveInfinity;
        StretchW = StretchH = FixedW = FixedH = false;
        Style = null;
        Text = null;
        Group = null;
        Rect = default;
        MarginL = MarginR = MarginT = MarginB = 0;
    }
}
