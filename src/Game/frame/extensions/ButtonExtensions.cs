using Engine.UI;
using Game.Frame.Events;
using Game.Frame.Sound;

namespace Game.Frame.Extensions;

/// <summary>Button helpers.</summary>
public static class ButtonExtensions
{
    /// <summary>Sets whether the button is interactable; its trigger's tap-sound listeners follow, and optionally whether its graphic takes pointer hits.</summary>
    public static void SetInteractable(this Button button, bool interactable, bool updateRaycastTargetFlag)
    {
        button.Interactable = interactable;
        var trigger = button.GetComponent<EventTrigger>();
        if (trigger != null)
        {
            // A disabled button plays no tap sound.
            foreach (var entry in trigger.triggers)
                foreach (var listener in entry.callback)
                    if (listener.Target is KvSound) listener.Active = interactable;
        }
        if (updateRaycastTargetFlag && button.TargetGraphic != null) button.TargetGraphic.RaycastTarget = interactable;
    }
}
