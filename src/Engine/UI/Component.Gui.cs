namespace Engine;

/// <summary>The immediate-mode pass of components.</summary>
public abstract partial class Component
{
    /// <summary>
    /// Immediate-mode drawing and input (<see cref="Engine.UI.Gui"/>, <see cref="Engine.UI.GuiLayout"/>). Runs in the UI phase
    /// after pointer routing, twice a frame: a layout pass that only measures, then a pass that handles input and draws.
    /// What it draws goes on top of every canvas. Only active, enabled components that override it are called.
    /// </summary>
    protected internal virtual void OnGUI() { }
}
