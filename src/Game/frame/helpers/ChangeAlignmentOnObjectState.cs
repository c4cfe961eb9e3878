using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>Sets a layout group's child alignment by whether another object is active.</summary>
public class ChangeAlignmentOnObjectState : Component
{
    /// <summary>The object watched.</summary>
    public SceneObject? goToCheck;

    /// <summary>Alignments while it is active and inactive.</summary>
    public TextAnchor anchorOnActive = TextAnchor.MiddleCenter, anchorOnInactive = TextAnchor.MiddleCenter;

    /// <summary>The layout group on the same object.</summary>
    public LayoutGroup? group;

    /// <inheritdoc/>
    protected override void Awake() => group = GetComponent<LayoutGroup>();

    /// <inheritdoc/>
    protected override void OnEnable() => StartSequence(CheckAnchors());

    /// <summary>A frame later, sets the alignment.</summary>
    public virtual IEnumerator CheckAnchors()
    {
        yield return null;
        if (group != null) group.ChildAlignment = goToCheck != null && goToCheck.ActiveInHierarchy ? anchorOnActive : anchorOnInactive;
    }
}
