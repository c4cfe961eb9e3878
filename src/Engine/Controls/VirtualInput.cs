namespace Engine.Controls;

/// <summary>Static facade for on-screen controls: they press virtual buttons, push axes and switch inputs on and off.</summary>
public static class VirtualInput
{
    private static VirtualInputs S => SystemCache<InputSystem>.Get().Virtual;

    /// <summary>Presses or releases a virtual button; seen from the next frame.</summary>
    public static void SetButton(string name, bool pressed) => S.SetButton(name, pressed);
    /// <summary>Sets a virtual axis in -1..1; seen from the next frame.</summary>
    public static void SetAxis(string name, float value) => S.SetAxis(name, value);
    /// <summary>Switches a virtual input on or off; off, neither its control nor its keys press it.</summary>
    public static void SetEnabled(string name, bool enabled) => S.SetEnabled(name, enabled);
    /// <summary>Whether a virtual input is on.</summary>
    public static bool IsEnabled(string name) => S.IsEnabled(name);
    /// <summary>Defines or rebinds a virtual button.</summary>
    public static void DefineButton(string name, params KeyCode[] keys) => S.DefineButton(name, keys);
    /// <summary>Defines or rebinds a virtual axis.</summary>
    public static void DefineAxis(string name, KeyCode[] negative, KeyCode[] positive) => S.DefineAxis(name, negative, positive);
}
