using Engine;
using Engine.UI;
using Game.Frame.DragDrop;

namespace Game.Campaign.Team;

/// <summary>One team place: locks when every place is taken and it is empty, unlocks when a worm leaves.</summary>
public class WormPlaceHolder : Component
{
    /// <summary>The drop slot.</summary>
    public DragNDropPlaceholderNew? placeHolder;

    /// <summary>The lock picture (child 0 of child 0).</summary>
    public SceneObject? lockImage;

    /// <inheritdoc/>
    protected override void Awake()
    {
        placeHolder ??= GetComponent<DragNDropPlaceholderNew>();
        if (lockImage == null && Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0)
            lockImage = Transform.GetChild(0).GetChild(0).SceneObject;
        lockImage?.SetActive(false);
        // A worm dropped here by hand fills the place like an automatic placement does.
        placeHolder?.onItemDropped.AddListener(OnDropped);
    }

    /// <inheritdoc/>
    protected override void Start() => WormsChoice.OnEmptyPlaceOccupied += DropWorms;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        WormsChoice.OnEmptyPlaceOccupied -= DropWorms;
        placeHolder?.onItemDropped.RemoveListener(OnDropped);
    }

    private void OnDropped(SceneObject item, bool allowed) => WormsChoice.EmptyPlaceOccupied(1);

    /// <summary>Whether a worm stands in the place.</summary>
    public bool Occupied => placeHolder?.item != null;

    /// <summary>Locks or unlocks after a change of the occupied count.</summary>
    public void DropWorms(int value)
    {
        int places = BaseProfile.instance.GetEmptyPlaceCount();
        if (WormsChoice.occupiedPlaceCount == places)
        {
            if (!Occupied) SetLocked(true);
        }
        else if (WormsChoice.occupiedPlaceCount < places && value < 0) SetLocked(false);
    }

    private void SetLocked(bool locked)
    {
        if (placeHolder != null) placeHolder.Enabled = !locked;
        lockImage?.SetActive(locked);
        if (GetComponent<Image>() is { } img) img.RaycastTarget = !locked;
    }
}
