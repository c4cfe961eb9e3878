/*
 * Logs, for a single key and a single button, the fixed steps and frames in which a press or
 * release edge is visible, so that tests can compare whole lists and catch both missed and
 * repeated edges.
 */
using Engine.Controls;

namespace Engine.Tests.Controls;

/// <summary>Records what FixedUpdate and Update see of one key and one virtual button.</summary>
public sealed class InputProbe : Component
{
    public KeyCode Key = KeyCode.Return;
    public string Button = "Jump";
    public int FixedSteps;
    public readonly List<int> FixedKeyDowns = new();
    public readonly List<int> FixedButtonDowns = new();
    public readonly List<int> FixedButtonUps = new();
    public readonly List<int> FrameKeyDowns = new();
    public readonly List<int> FrameButtonDowns = new();

    protected internal override void FixedUpdate()
    {
        // Counted before the checks, so the first step is logged as 1.
        FixedSteps++;
        if (Input.GetKeyDown(Key)) FixedKeyDowns.Add(FixedSteps);
        if (Input.GetButtonDown(Button)) FixedButtonDowns.Add(FixedSteps);
        if (Input.GetButtonUp(Button)) FixedButtonUps.Add(FixedSteps);
    }

    protected internal override void Update()
    {
        // Logs the runtime's own frame number, which does not restart with the probe.
        if (Input.GetKeyDown(Key)) FrameKeyDowns.Add(Time.FrameCount);
        if (Input.GetButtonDown(Button)) FrameButtonDowns.Add(Time.FrameCount);
    }
}
