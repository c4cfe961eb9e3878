using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Frame.World;

/// <summary>
/// A sprite in the world that behaves as a button: a pressed look by sprite or by scale, dimmed or swapped when not
/// interactable, and press and click events carrying its object. A release acts only on a button that is down.
/// </summary>
public class WorldButton : Component, IPointerDownHandler, IPointerClickHandler, IPointerExitHandler
{
    /// <summary>How the pressed state shows.</summary>
    public enum Transition
    {
        /// <summary>No change.</summary>
        None = 0,
        /// <summary>Sprites swap.</summary>
        SpriteSwap = 1,
        /// <summary>The scale shrinks.</summary>
        Scale = 2,
    }

    /// <summary>An event with the button's object.</summary>
    public sealed class GOOmbraEvent : UiEvent<SceneObject>;

    /// <summary>The sprite's alpha when not interactable.</summary>
    public const float disabledAlpha = 0.5f;

    private bool _interactable = true;
    private SpriteRenderer? _sr;

    /// <summary>How the pressed state shows.</summary>
    public Transition transition = Transition.None;

    /// <summary>The sprites of the swap.</summary>
    public Sprite? normalSprite, pressedSprite, disabledSprite;

    /// <summary>The pressed scale factor.</summary>
    public float scaleFactor = 0.9f;

    /// <summary>Raised on press.</summary>
    public GOOmbraEvent onDown = new();

    /// <summary>Raised on release.</summary>
    public GOOmbraEvent onClick = new();

    /// <summary>Whether the button is held down.</summary>
    public bool pressed;

    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            var sr = Renderer();
            if (sr == null) return;
            if (transition == Transition.SpriteSwap && disabledSprite != null)
                sr.Sprite = !value ? disabledSprite : pressed ? pressedSprite : normalSprite;
            else sr.Color = sr.Color with { A = value ? 1f : disabledAlpha };
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        var sr = Renderer();
        if (normalSprite == null) normalSprite = sr?.Sprite;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (transition == Transition.SpriteSwap && pressedSprite == null)
            Log.Error(SceneObject.Name + ": Не указан спрайт нажатого состояния!");
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (_interactable) ButtonPress();
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_interactable) ButtonClick();
    }

    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData eventData)
    {
        if (_interactable && pressed) ButtonClick();
    }

    /// <summary>The pressed transition; a button already down stays as it is.</summary>
    public void ButtonPress()
    {
        if (pressed) return;
        pressed = true;
        if (transition == Transition.Scale) Transform.LocalScale *= scaleFactor;
        else if (transition == Transition.SpriteSwap && Renderer() is { } sr) sr.Sprite = pressedSprite;
        onDown.Invoke(SceneObject);
    }

    /// <summary>The released transition, only for a button that is down (so a leave and a click never release twice).</summary>
    public void ButtonClick()
    {
        if (!pressed) return;
        pressed = false;
        if (transition == Transition.Scale && scaleFactor != 0f) Transform.LocalScale /= scaleFactor;
        else if (transition == Transition.SpriteSwap && Renderer() is { } sr) sr.Sprite = normalSprite;
        onClick.Invoke(SceneObject);
    }

    private SpriteRenderer? Renderer() => _sr ??= GetComponent<SpriteRenderer>();
}
