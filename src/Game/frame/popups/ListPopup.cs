using Engine;
using Engine.UI;

namespace Game.Frame.Popups;

/// <summary>A popup listing text entries as buttons made from a template inside a grid; a click reports the entry's position and text.</summary>
public class ListPopup : Component
{
    /// <summary>An event with an entry's position and text.</summary>
    public class ListPopupEvent : UiEvent<int, string>;

    /// <summary>The scroll view that holds the list; no operation uses it.</summary>
    public ScrollRect? scroll;

    /// <summary>The parent of the entry buttons.</summary>
    public GridLayoutGroup? layout;

    /// <summary>One entry: a button whose first child carries the entry's label.</summary>
    public SceneObject? listItemTemplate;

    /// <summary>The entries in display order; callers fill it before opening.</summary>
    public List<string>? entries;

    /// <summary>Raised with (position, text) when an entry is clicked.</summary>
    public ListPopupEvent onItemSelected = new();

    /// <summary>The panel on the same object, taken when created.</summary>
    public PopupPanel? panel;

    /// <inheritdoc/>
    protected override void Awake()
    {
        panel = GetComponent<PopupPanel>();
        if (panel == null) return;
        // A copy made by Instantiate arrives with the listener already re-aimed at it.
        panel.onOpenPanel.RemoveListener(OnOpening);
        panel.onOpenPanel.AddListener(OnOpening);
    }

    private void OnOpening()
    {
        entries ??= new List<string>();
        ResetEntries();
    }

    /// <summary>Rebuilds the entry buttons from <see cref="entries"/>.</summary>
    public void ResetEntries()
    {
        ClearList();
        if (entries == null || listItemTemplate == null || layout == null) return;
        for (int i = 0; i < entries.Count; i++)
        {
            int index = i;
            var item = Instantiate(listItemTemplate);
            item.Transform.SetParent(layout.Transform, true);
            item.Transform.LocalScale = System.Numerics.Vector3.One;
            SetLabel(item, entries[i]);
            // The text is read at the click, and an entry removed since then raises nothing.
            item.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                if (entries != null && index < entries.Count) OnClickEntrie(index, entries[index]);
            });
        }
    }

    /// <summary>Replaces the entries with an array, then rebuilds the buttons.</summary>
    public void ResetEntries(string[] newEntries)
    {
        entries ??= new List<string>();
        entries.Clear();
        entries.AddRange(newEntries);
        ResetEntries();
    }

    /// <summary>Appends one entry and its button, leaving the other buttons as they are.</summary>
    public void AddEntrie(string text)
    {
        entries ??= new List<string>();
        int index = entries.Count;
        if (listItemTemplate != null && layout != null)
        {
            var item = Instantiate(listItemTemplate, layout.Transform);
            SetLabel(item, text);
            item.GetComponent<Button>()?.OnClick.AddListener(() => OnClickEntrie(index, text));
        }
        entries.Add(text);
    }

    /// <summary>Destroys every child of the layout.</summary>
    public void ClearList()
    {
        if (layout == null) return;
        var children = new List<SceneObject>();
        for (int i = 0; i < layout.Transform.ChildCount; i++) children.Add(layout.Transform.GetChild(i).SceneObject);
        foreach (var child in children) Destroy(child);
    }

    /// <summary>Raises <see cref="onItemSelected"/>.</summary>
    public void OnClickEntrie(int index, string text) => onItemSelected.Invoke(index, text);

    private static void SetLabel(SceneObject item, string text)
    {
        if (item.Transform.ChildCount == 0) return;
        var label = item.Transform.GetChild(0).SceneObject.GetComponent<Text>();
        if (label != null) label.Value = text;
    }
}
