using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Game.Art.Ui;

namespace Game.Scenes;

/// <summary>
/// Tells the player, once a run, that the progress cannot be saved: a banner over every screen until it is dismissed.
/// The store keeps trying at each save; the banner does not come back.
/// </summary>
public static class SaveNotice
{
    /// <summary>The banner's text before the reason.</summary>
    public const string Text = "Your progress cannot be saved: ";

    /// <summary>Real seconds the banner stays before it fades, unless dismissed sooner.</summary>
    public const float ShownSeconds = 15f;

    /// <summary>Name of the banner's canvas.</summary>
    public const string ObjectName = "SaveNotice";

    /// <summary>Listens to the runtime's preference store.</summary>
    public static void Register(Runtime runtime)
    {
        if (runtime.GetSystem<PrefsStore>() is not { } store) return;
        bool told = false;
        store.SaveFailed += reason =>
        {
            if (told || runtime.QuitRequested) return;
            told = true;
            // Saves fail at the end of a frame; the banner is built at the start of the next one (none comes at quit).
            runtime.MainContext.Post(_ => Show(reason), null);
        };
    }

    /// <summary>Shows the banner with a reason.</summary>
    public static RectTransform Show(string reason)
    {
        Log.Warning(Text + reason);
        var canvas = UiKit.Canvas(ObjectName, 500);
        Component.DontDestroyOnLoad(canvas.SceneObject);
        // Top centre, between the corner buttons of the screens; it goes by itself after a while.
        var bar = UiKit.Rect("Banner", canvas, new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(860, 124));
        UiKit.Img(bar, UiSprites.DarkPanel, null, raycast: true);
        var label = UiKit.Label(UiKit.Rect("Message", bar, new Vector2(0f, 0.5f), new Vector2(340, 0), new Vector2(640, 112)), Text + reason, 30, Color.White, TextAnchor.MiddleLeft);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Button(bar, "Dismiss", "OK", ButtonPalette.Green, new Vector2(1f, 0.5f), new Vector2(-105, 0), new Vector2(170, 88), () => SceneObject.Destroy(canvas.SceneObject), 40);
        canvas.TweenFadeTree(0f, 0.6f).SetDelay(ShownSeconds).SetUpdate(true).SetLink(canvas.SceneObject).OnComplete(() => SceneObject.Destroy(canvas.SceneObject));
        return canvas;
    }
}
