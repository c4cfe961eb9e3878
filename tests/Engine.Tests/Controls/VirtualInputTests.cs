/*
 * Checks the named buttons and axes that sit between raw input and game code. Keys fed to
 * InputSystem and values set by on-screen controls through VirtualInput are combined under one
 * name and read back through Input after a frame. The tests cover the default bindings, the sum of
 * both sources, switching a name off and on, unknown names and rebinding. Each one steps the loop
 * between feeding and reading, since new input shows only in the next frame.
 */
using Engine.Controls;

namespace Engine.Tests.Controls;

[Collection("Runtime")]
public sealed class VirtualInputTests : IDisposable
{
    private readonly Runtime _rt = Runtime.CreateHeadless();
    private InputSystem Sys => _rt.RequireSystem<InputSystem>();

    public void Dispose() => _rt.Dispose();

    private void Frame() => _rt.Loop.Step(1f / 60f);

    [Theory]
    [InlineData(KeyCode.LeftArrow, "Left", -1f, 0f)]
    [InlineData(KeyCode.A, "Left", -1f, 0f)]
    [InlineData(KeyCode.RightArrow, "Right", 1f, 0f)]
    [InlineData(KeyCode.D, "Right", 1f, 0f)]
    [InlineData(KeyCode.UpArrow, null, 0f, 1f)]
    [InlineData(KeyCode.W, null, 0f, 1f)]
    [InlineData(KeyCode.DownArrow, null, 0f, -1f)]
    [InlineData(KeyCode.S, null, 0f, -1f)]
    [InlineData(KeyCode.Space, "Fire3", 0f, 0f)]
    [InlineData(KeyCode.Return, "Jump", 0f, 0f)]
    public void KeysDriveTheirVirtualInputsAndNothingElse(KeyCode key, string? button, float horizontal, float vertical)
    {
        Sys.SetKey(key, true);
        Frame();
        // Goes through all four buttons, so a key that also fires a wrong one fails. For a null
        // button each of them must read released.
        foreach (var name in new[] { "Fire3", "Jump", "Left", "Right" })
        {
            Assert.Equal(name == button, Input.GetButton(name));
            Assert.Equal(name == button, Input.GetButtonDown(name));
        }
        // The full -1 or 1 is there after a single frame, so the axis does not ramp up.
        Assert.Equal(horizontal, Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void OnScreenControlsAndKeysAddUpWithinTheAxisRange()
    {
        VirtualInput.SetAxis("Horizontal", 0.5f);
        VirtualInput.SetAxis("Vertical", -0.25f);
        Frame();
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"));
        Assert.Equal(-0.25f, Input.GetAxis("Vertical"));
        Sys.SetKey(KeyCode.D, true);
        Sys.SetKey(KeyCode.W, true);
        Frame();
        // The control's 0.5 plus the key's 1 is 1.5, limited to 1. On the vertical axis -0.25 + 1
        // = 0.75 is within range and stays as it is.
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        Assert.Equal(0.75f, Input.GetAxis("Vertical"));
        Sys.SetKey(KeyCode.A, true); // both directions held cancel out
        Frame();
        // The keys now give 1 - 1 = 0, which leaves only the control's 0.5.
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void ADisabledInputReadsReleasedForItsControlAndItsKeys()
    {
        VirtualInput.SetEnabled("Fire3", false);
        // Switches work per name: the right arrow drives both the Horizontal axis and the Right
        // button, and only the axis goes quiet.
        VirtualInput.SetEnabled("Horizontal", false);
        Sys.SetKey(KeyCode.Space, true);
        Sys.SetKey(KeyCode.RightArrow, true);
        Frame();
        Assert.False(Input.GetButton("Fire3"));
        Assert.False(Input.GetButtonDown("Fire3"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.True(Input.GetButton("Right")); // its own switch is still on
        Assert.True(Input.GetKey(KeyCode.Space)); // the raw key stays readable

        Sys.SetKey(KeyCode.Space, false);
        // Now only the on-screen controls supply input, which shows that the switch covers that
        // source as well as the keys.
        VirtualInput.SetButton("Fire3", true);
        VirtualInput.SetAxis("Horizontal", -1f);
        Frame();
        Assert.False(Input.GetButton("Fire3"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.False(VirtualInput.IsEnabled("Fire3"));
    }

    [Fact]
    public void SwitchingAHeldButtonOffFiresNoReleaseAndTheHoldIsIgnoredAfterItComesBack()
    {
        Sys.SetKey(KeyCode.Space, true);
        Frame();
        Assert.True(Input.GetButtonDown("Fire3"));

        VirtualInput.SetEnabled("Fire3", false);
        Assert.False(Input.GetButton("Fire3")); // at once, not only from the next frame
        Frame();
        // The button went from held to released by being switched off, not by the player, so no
        // release edge may reach game code that acts on one.
        Assert.False(Input.GetButtonUp("Fire3"));

        // The key is still down at this point. Coming back must not turn the old hold into a fresh
        // press.
        VirtualInput.SetEnabled("Fire3", true);
        Frame();
        Assert.False(Input.GetButton("Fire3"));
        Assert.False(Input.GetButtonDown("Fire3"));

        Sys.SetKey(KeyCode.Space, false);
        Frame();
        // The ignored hold never read as pressed, so its end gives no release edge either. Only a
        // new press after it counts again.
        Assert.False(Input.GetButtonUp("Fire3"));
        Sys.SetKey(KeyCode.Space, true);
        Frame();
        Assert.True(Input.GetButtonDown("Fire3"));
    }

    [Fact]
    public void AnUnknownNameReadsReleasedWithOneWarning()
    {
        Frame();
        // The name with a space differs from the defined "Fire3", and names must match exactly.
        Assert.False(Input.GetButton("Fire 3"));
        Assert.False(Input.GetButtonDown("Fire 3"));
        Assert.Equal(0f, Input.GetAxis("Fire 3"));
        // Three reads through two kinds of lookup share one warning, so polling a misspelt name in
        // each frame does not flood the log.
        Assert.Single(_rt.Logger.History, l => l.Text.Contains("\"Fire 3\""));
    }

    [Fact]
    public void RebindingReplacesTheDefaultKeys()
    {
        // Defining an existing name replaces its key list instead of adding to it, so Return stops
        // driving Jump.
        VirtualInput.DefineButton("Jump", KeyCode.J);
        Sys.SetKey(KeyCode.Return, true);
        Frame();
        Assert.False(Input.GetButton("Jump"));
        Sys.SetKey(KeyCode.J, true);
        Frame();
        Assert.True(Input.GetButtonDown("Jump"));
    }
}
