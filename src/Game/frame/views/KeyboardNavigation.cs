using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.Frame.Views;

/// <summary>
/// Keyboard play for a screen: Tab and the arrows move the focus over the screen's buttons (the focused one wears a
/// ring, Enter presses it), Escape closes the open popup or else goes back. A screen with a carousel can take the
/// left and right arrows for itself.
/// </summary>
public class KeyboardNavigation : Component
{
    /// <summary>The buttons in focus order; inactive or disabled ones are skipped.</summary>
    public List<Button> buttons = new();

    /// <summary>What Escape does when no popup is open.</summary>
    public Action? onBack;

    /// <summary>When set, the left and right arrows call it with -1 or +1 instead of moving the focus.</summary>
    public Action<int>? onHorizontal;

    /// <summary>The ring that marks the focused button.</summary>
    public RectTransform? focusRing;

    /// <summary>The button focused when the screen starts, if any.</summary>
    public Button? firstFocus;

    private Button? _focused;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (firstFocus != null && _focused == null) Focus(firstFocus);
    }

    /// <summary>The focused button, if any.</summary>
    public Button? Focused => _focused;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (!CloseTopPopup()) onBack?.Invoke();
            return;
        }
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Tab)) Move(shift ? -1 : 1);
        if (Input.GetKeyDown(KeyCode.DownArrow)) Move(1);
        if (Input.GetKeyDown(KeyCode.UpArrow)) Move(-1);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Horizontal(-1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) Horizontal(1);
        if (_focused != null && !Usable(_focused)) Focus(null);
        var selected = EventSystem.Current?.SelectedObject;
        if (selected?.GetComponent<Button>() is { } b && b != _focused && buttons.Contains(b)) Focus(b);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (focusRing == null) return;
        bool show = _focused != null && Usable(_focused);
        if (focusRing.SceneObject.ActiveSelf != show) focusRing.SceneObject.SetActive(show);
    }

    private void Horizontal(int dir)
    {
        if (onHorizontal != null) onHorizontal(dir);
        else Move(dir);
    }

    /// <summary>Moves the focus by <paramref name="dir"/> buttons, wrapping; the first key press focuses the first button.</summary>
    public void Move(int dir)
    {
        var usable = buttons.Where(Usable).ToList();
        if (usable.Count == 0) return;
        int i = _focused == null ? -1 : usable.IndexOf(_focused);
        int next = i < 0 ? (dir > 0 ? 0 : usable.Count - 1) : ((i + dir) % usable.Count + usable.Count) % usable.Count;
        Focus(usable[next]);
    }

    /// <summary>Focuses a button (or none).</summary>
    public void Focus(Button? b)
    {
        _focused = b;
        EventSystem.Current?.SetSelectedGameObject(b?.SceneObject);
        if (focusRing == null || b == null) return;
        focusRing.SetParent(b.Transform, false);
        focusRing.StretchToParent();
        focusRing.OffsetMin = new Vector2(-14, -14);
        focusRing.OffsetMax = new Vector2(14, 14);
        focusRing.SetAsLastSibling();
    }

    private static bool Usable(Button b) => !b.IsDestroyed && b.SceneObject.ActiveInHierarchy && b.IsInteractable();

    // Popups close on Escape when they allow the back button; the latest opened one goes first.
    private static bool CloseTopPopup()
    {
        foreach (var p in FindObjectsOfType<PopupPanel>().Reverse())
        {
            if (!p.Enabled || !p.SceneObject.ActiveSelf || p.IsClosing) continue;
            if (p.closeOnBackButton) p.ClosePanel();
            return true;
        }
        return false;
    }
}
