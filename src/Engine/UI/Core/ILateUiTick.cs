namespace Engine.UI;

/// <summary>A UI component that works each frame after pointer routing (scroll views, selectable looks).</summary>
internal interface ILateUiTick
{
    /// <summary>Runs once a frame after the event system.</summary>
    void LateUiTick();
}
