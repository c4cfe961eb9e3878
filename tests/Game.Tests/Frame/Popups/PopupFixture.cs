/*
 * Builds a canvas and, under it, popup panels for tests to open and close. The constructor makes
 * the canvas, Panel hangs an inactive panel object from it with an optional backdrop and close
 * button as children, and Record subscribes to the panel's events. Call Record before the first
 * opening or closing, since the log holds only what happens after it.
 */
using Engine;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.Tests.Frame.Popups;

/// <summary>A canvas with panels built the way scenes build them: at rest, inactive, settings set before the first opening.</summary>
internal sealed class PopupFixture
{
    public PopupFixture()
    {
        var root = SceneObject.Create("Canvas", typeof(RectTransform));
        Canvas = root.AddComponent<Canvas>();
        Canvas.UpdateRootRect();
    }

    public Canvas Canvas { get; }

    public static SceneObject Ui(string name, Transform parent, bool active = true)
    {
        var o = SceneObject.Create(name, typeof(RectTransform));
        o.Transform.SetParent(parent, false);
        if (!active) o.SetActive(false);
        return o;
    }

    public static Button MakeButton(string name, Transform parent)
    {
        var o = Ui(name, parent);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    public PopupPanel Panel(PopupPanel.TweenType type, bool backdrop = true, bool close = true, string name = "Panel")
    {
        // The object is inactive before PopupPanel is added, so the tween type, backdrop and
        // button are in place by the time an opening first activates it.
        var o = Ui(name, Canvas.Transform, active: false);
        var p = o.AddComponent<PopupPanel>();
        p.tweenType = type;
        if (backdrop) p.fade = MakeButton("Fade", o.Transform);
        if (close) p.closeButton = MakeButton("Close", o.Transform);
        return p;
    }

    /// <summary>Records the panel's four events, with whether the panel's object was active at each.</summary>
    public static List<string> Record(PopupPanel p)
    {
        var log = new List<string>();
        p.onOpenPanel.AddListener(() => log.Add("open"));
        p.onPanelOpened.AddListener(() => log.Add("opened"));
        p.onClosePanel.AddListener(() => log.Add("close"));
        // The active state is read when the event fires, so a panel that reports its closing
        // before hiding its object logs "closed(active)" and fails a comparison with "closed".
        p.onPanelClosed.AddListener(() => log.Add(p.SceneObject.ActiveSelf ? "closed(active)" : "closed"));
        return log;
    }
}
