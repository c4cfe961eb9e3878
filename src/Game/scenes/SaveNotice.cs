using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Storage;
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
        var bar = UiKit.Rect("Banner", canvas, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(1400, 130));
        UiKit.Img(bar, UiSprites.DarkPanel, null, raycast: true);
        var label = UiKit.Label(UiKit.Rect("Message", bar, new Vector2(0f, 0.5f), new Vector2(560, 0), new Vector2(1060, 110)), Text + reason, 36, Color.White, TextAnchor.MiddleLeft);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Button(bar, "Dismiss", "OK", ButtonPalette.Green, new Vector2(1f, 0.5f), new Vector2(-130, 0), new Vector2(200, 96), () => SceneObject.Destroy(canvas.SceneObject), 44);
        return canvas;
    }
}
