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

    /// <summary>The popups whose buttons take the keys while open; every popup of the scene when not set.</summary>
    public List<PopupPanel>? popups;

    /// <summary>Escape closes the open popup or goes back; off where the screen keeps Escape for itself.</summary>
    public bool handleEscape = true;

    /// <summary>The button focused when the screen starts, if any.</summary>
    public Button? firstFocus;

    private Button? _focused;
    private bool _moved;
    // The scene's popups, found once a second; their buttons, found once each (no searching every frame).
    private IReadOnlyList<PopupPanel> _popups = Array.Empty<PopupPanel>();
    private float _popupsFoundAt = float.NegativeInfinity;
    private readonly Dictionary<PopupPanel, List<Button>> _popupButtons = new();

    /// <inheritdoc/>
    protected override void Start()
    {
        if (firstFocus != null && _focused == null) Focus(firstFocus);
    }

    /// <summary>The focused button, if any.</summary>
    public Button? Focused => _focused;

    /// <summary>Looks for the scene's popups again at the next frame (a popup made after the screen was built).</summary>
    public void FindPopupsSoon() => _popupsFoundAt = float.NegativeInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (handleEscape && Input.GetKeyDown(KeyCode.Escape))
        {
            if (!CloseTopPopup()) onBack?.Invoke();
            return;
        }
        var active = ActiveButtons();
        // A popup takes the keys while it is up; the focus moves into it and back out when it closes.
        if (_focused == null || !Usable(_focused) || !active.Contains(_focused))
        {
            var first = FirstUsable(active);
            if (first != null || _focused != null) Focus(first);
        }
        // The screen's main button takes the focus once it can be used, until the player moves the focus himself.
        if (!_moved && firstFocus != null && _focused != firstFocus && Usable(firstFocus) && active == buttons) Focus(firstFocus);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Tab)) Move(shift ? -1 : 1);
        if (Input.GetKeyDown(KeyCode.DownArrow)) Move(1);
        if (Input.GetKeyDown(KeyCode.UpArrow)) Move(-1);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Horizontal(-1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) Horizontal(1);
        var selected = EventSystem.Current?.SelectedObject;
        if (selected?.GetComponent<Button>() is { } b && b != _focused && active.Contains(b))
        {
            _moved = true;
            Focus(b);
        }
        // A click elsewhere clears the event system's selection; Enter still presses the focused button then.
        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && selected == null && _focused != null && Usable(_focused))
            _focused.Press();
    }

    private List<Button> ActiveButtons()
    {
        var top = TopPopup();
        if (top == null) return buttons;
        if (!_popupButtons.TryGetValue(top, out var list))
        {
            list = new List<Button>();
            foreach (var b in top.GetComponentsInChildren<Button>(true))
                if (b != top.fade) list.Add(b);
            _popupButtons[top] = list;
        }
        return list;
    }

    private Button? FirstUsable(List<Button> list)
    {
        foreach (var b in list)
            if (Usable(b)) return b;
        return null;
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
        if (onHorizontal != null && TopPopup() == null) onHorizontal(dir);
        else Move(dir);
    }

    /// <summary>Moves the focus by <paramref name="dir"/> buttons, wrapping; the first key press focuses the first button.</summary>
    public void Move(int dir)
    {
        _moved = true;
        var usable = ActiveButtons().Where(Usable).ToList();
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

    // The last popup in scene order that is showing, if any.
    private PopupPanel? TopPopup()
    {
        if (popups != null) _popups = popups;
        else if (Time.UnscaledTime - _popupsFoundAt >= 1f)
        {
            _popups = FindObjectsOfType<PopupPanel>(true);
            _popupsFoundAt = Time.UnscaledTime;
        }
        for (int i = _popups.Count - 1; i >= 0; i--)
        {
            var p = _popups[i];
            if (!p.IsDestroyed && p.Enabled && p.SceneObject.ActiveSelf && !p.IsClosing) return p;
        }
        return null;
    }

    // Popups close on Escape when they allow the back button; one that does not keeps the key to itself.
    private bool CloseTopPopup()
    {
        var p = TopPopup();
        if (p == null) return false;
        if (p.closeOnBackButton) p.ClosePanel();
        return true;
    }
}
