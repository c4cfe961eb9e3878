using System.Numerics;
using Engine.Controls;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless runtime with a screen-space canvas scaled from 1920x1080, and helpers to build rectangles and move the pointer.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080, float match = 0f)
    {
        Runtime = new TestRuntime();
        Screen.SetSize(width, height);
        CanvasObject = SceneObject.Create("Canvas", typeof(RectTransform));
        Canvas = CanvasObject.AddComponent<Canvas>();
        Scaler = CanvasObject.AddComponent<CanvasScaler>();
        Scaler.MatchWidthOrHeight = match;
        Scaler.Apply();
    }

    public TestRuntime Runtime { get; }
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public RectTransform Root => Canvas.RectTransform;
    public ScreenState Screen => Runtime.Rt.Rendering().Screen;
    public InputSystem Input => Runtime.Rt.RequireSystem<InputSystem>();
    public EventSystem Events => Runtime.Rt.RequireSystem<EventSystem>();

    /// <summary>Makes a rectangle under a parent (the canvas by default) with a centred anchor and a size.</summary>
    public RectTransform Rect(string name, Vector2 size, Vector2 anchoredPosition = default, Transform? parent = null)
    {
        var o = SceneObject.Create(name, typeof(RectTransform));
        o.Transform.SetParent(parent ?? Root, false);
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>Makes a rectangle with a component.</summary>
    public T Add<T>(string name, Vector2 size, Vector2 anchoredPosition = default, Transform? parent = null) where T : Component, new() =>
        Rect(name, size, anchoredPosition, parent).SceneObject.AddComponent<T>();

    public void Step(int frames = 1) => Runtime.Step(frames);

    /// <summary>Moves the mouse to a screen point with buttons held (bit 0 left) and runs a frame.</summary>
    public void Mouse(Vector2 position, bool left = false)
    {
        Input.SetMouse(position, left ? 1 : 0);
        Step();
    }

    /// <summary>Presses and releases the left button at a point, one frame each.</summary>
    public void Click(Vector2 position)
    {
        Mouse(position, true);
        Mouse(position, false);
    }

    /// <summary>The screen position of a rectangle's centre.</summary>
    public Vector2 ScreenCentre(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        var mid = (c[0] + c[2]) * 0.5f;
        return new Vector2(mid.X, mid.Y);
    }

    public void Dispose() => Runtime.Dispose();
}
