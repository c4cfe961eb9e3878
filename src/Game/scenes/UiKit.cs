using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Art.Ui;
using Game.Frame.Adaptation;
using Game.Frame.Popups;
using Game.Frame.Sound;
using Game.Frame.Texts;

namespace Game.Scenes;

/// <summary>Builders of the screens' common pieces: camera, canvas, backdrop, labels and bevelled buttons.</summary>
public static class UiKit
{
    /// <summary>The outline colour of labels over pictures.</summary>
    public static readonly Color Ink = ButtonPalette.Hex(0x2A160A);

    /// <summary>An orthographic main camera.</summary>
    public static Camera Camera(Color background, float size = 5.4f)
    {
        var cam = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>A screen canvas scaled from 1920x1080; the main one carries the tag the screen adapter looks for.</summary>
    public static RectTransform Canvas(string name, int order = 0, bool main = false)
    {
        var obj = SceneObject.Create(name, typeof(RectTransform));
        if (main) obj.Tag = "MainCanvas";
        obj.AddComponent<Canvas>().SortingOrder = order;
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        obj.AddComponent<KvCanvasScaler>();
        if (main)
        {
            // Screens fade in rather than pop.
            var group = obj.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            group.TweenFade(1f, 0.25f).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(obj);
        }
        return (RectTransform)obj.Transform;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, anchored at <paramref name="anchor"/> (0..1 both ways).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = SceneObject.Create(name, typeof(RectTransform));
        o.Transform.SetParent(parent, false);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>A rectangle at the centre of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size) => Rect(name, parent, new Vector2(0.5f, 0.5f), pos, size);

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>An image; sliced when the sprite has borders.</summary>
    public static Image Img(RectTransform rt, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        if (sprite != null && sprite.HasBorder()) img.Type = ImageType.Sliced;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A label; a text in square brackets is a string-table template, localised and re-localised on a language change.</summary>
    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true, bool bold = true)
    {
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        if (bold) t.FontStyle = FontStyle.Bold;
        if (outline)
        {
            var o = rt.SceneObject.AddComponent<Outline>();
            o.EffectColor = new Color(Ink.R, Ink.G, Ink.B, 0.9f);
            o.EffectDistance = new Vector2(3, -3);
        }
        if (text.Contains('[')) rt.SceneObject.AddComponent<LocalizeUIText>();
        return t;
    }

    /// <summary>
    /// A vertically scrolling grid of some columns inside a viewport: the viewport takes drags and masks the grid,
    /// and the grid's height follows its cells.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) ScrollGrid(RectTransform view, int columns, Vector2 cell, int padding, TextAnchor align = TextAnchor.UpperLeft)
    {
        Img(view, null, new Color(0, 0, 0, 0.01f), raycast: true);
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = Rect("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(12, 12);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.Padding = new RectOffset(padding, padding, padding, padding);
        grid.ChildAlignment = align;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }

    /// <summary>A bevelled button with a pressed state, a label and tap sounds (left out on templates, whose copies add their own scene's).</summary>
    public static Button Button(Transform parent, string name, string text, ButtonPalette palette, Vector2 anchor, Vector2 pos, Vector2 size, Action? onClick = null, int fontSize = 52, bool sounds = true)
    {
        var rt = Rect(name, parent, anchor, pos, size);
        var img = Img(rt, UiSprites.Button(palette, false), raycast: true);
        var b = rt.SceneObject.AddComponent<Button>();
        b.Transition = Transition.SpriteSwap;
        b.SpriteState = new SpriteState { PressedSprite = UiSprites.Button(palette, true), DisabledSprite = UiSprites.Button(ButtonPalette.Grey, false) };
        b.TargetGraphic = img;
        if (onClick != null) b.OnClick.AddListener(onClick);
        if (text.Length > 0)
        {
            var label = Fill("Label", rt);
            label.OffsetMin = new Vector2(16, 10);
            label.OffsetMax = new Vector2(-16, -2);
            Label(label, text, fontSize, Color.White);
        }
        if (sounds) TapSounds(b);
        return b;
    }

    /// <summary>Gives a button this scene's press and release sounds.</summary>
    public static void TapSounds(Button b)
    {
        var tap = b.SceneObject.AddComponent<KvTapSound>();
        tap.downSound = UiSounds.Down;
        tap.upSound = UiSounds.Up;
    }

    /// <summary>An icon-only button (arrows, close).</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick)
    {
        var rt = Rect(name, parent, anchor, pos, size);
        var img = Img(rt, icon, raycast: true);
        var b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = ColorBlock.Default with { PressedColor = new Color(0.7f, 0.7f, 0.7f, 1f), HighlightedColor = new Color(1f, 1f, 0.85f, 1f) };
        b.OnClick.AddListener(onClick);
        var tap = rt.SceneObject.AddComponent<KvTapSound>();
        tap.downSound = UiSounds.Down;
        return b;
    }

    /// <summary>The ring that marks the focused button.</summary>
    public static RectTransform FocusRing(Transform parent)
    {
        var rt = Rect("FocusRing", parent, Vector2.Zero, Vector2.Zero);
        Img(rt, UiSprites.FocusRing);
        rt.SceneObject.SetActive(false);
        return rt;
    }

    /// <summary>The material of a full-screen painting with no transparent pixel.</summary>
    public static Material OpaqueScenery { get; } = new(MaterialEffect.UnlitTexture);

    /// <summary>The screen's background: a location's painted scenery filling the screen, tagged for the adapter.</summary>
    public static Image Backdrop(RectTransform canvas, int location, float dim = 0f)
    {
        var rt = Fill("MainBackground", canvas);
        rt.SceneObject.Tag = "MainBackground";
        var img = Img(rt, UiScenery.Preview(location), Color.Lerp(Color.White, new Color(0.2f, 0.22f, 0.35f, 1f), dim));
        img.PreserveAspect = false;
        // The painting has no transparent pixel: drawn opaque, it hides whatever lies under it, and a redrawn part of the
        // screen starts from it.
        img.Material = OpaqueScenery;
        return img;
    }

    /// <summary>A hidden popup over the whole screen: a dimming backdrop and a paper card of <paramref name="size"/>.</summary>
    public static (PopupPanel Panel, RectTransform Card) Popup(Transform canvas, string name, Vector2 size, bool closeOnBack = true)
    {
        var root = Fill(name, canvas);
        var fadeRt = Fill("Fade", root);
        Img(fadeRt, null, new Color(0.02f, 0.03f, 0.08f, 0.7f), raycast: true);
        var fade = fadeRt.SceneObject.AddComponent<Button>();
        fade.Transition = Transition.None;
        var card = Rect("Card", root, Vector2.Zero, size);
        Img(card, UiSprites.Panel, raycast: true);
        var panel = root.SceneObject.AddComponent<PopupPanel>();
        panel.fade = fade;
        panel.closeOnFadeClick = closeOnBack;
        panel.closeOnBackButton = closeOnBack;
        panel.tweenType = PopupPanel.TweenType.Scale;
        panel.easeType = Ease.OutBack;
        panel.tweenTime = 0.3f;
        var open = UiSounds.Open;
        var close = UiSounds.Close;
        panel.onOpenPanel.AddListener(() => open.PlayOneShot());
        panel.onClosePanel.AddListener(() => close.PlayOneShot());
        root.SceneObject.SetActive(false);
        return (panel, card);
    }

    /// <summary>The menu music; the running one goes on when it is the same tune.</summary>
    public static void MenuMusic() => Art.SoundObjects.CreateMusic(SoundBank.MenuMusic);
}
