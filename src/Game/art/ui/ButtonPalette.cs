using Engine;

namespace Game.Art.Ui;

/// <summary>The three tones and outline of a button face.</summary>
public readonly record struct ButtonPalette(Color Top, Color Bottom, Color Lip, Color Outline)
{
    /// <summary>Green: play and confirm.</summary>
    public static readonly ButtonPalette Green = new(Hex(0x8EE85A), Hex(0x3FAE2E), Hex(0x2A7A1E), Hex(0x1C4A14));
    /// <summary>Orange: the main call to action.</summary>
    public static readonly ButtonPalette Orange = new(Hex(0xFFC24A), Hex(0xF0851E), Hex(0xB55610), Hex(0x6A300A));
    /// <summary>Blue: secondary actions.</summary>
    public static readonly ButtonPalette Blue = new(Hex(0x7CC8FF), Hex(0x2E7FE0), Hex(0x1C52A0), Hex(0x10305E));
    /// <summary>Red: leaving and giving up.</summary>
    public static readonly ButtonPalette Red = new(Hex(0xFF8A7A), Hex(0xE0402E), Hex(0xA0261A), Hex(0x5E140E));
    /// <summary>Grey: locked.</summary>
    public static readonly ButtonPalette Grey = new(Hex(0xC8CCD4), Hex(0x8A909C), Hex(0x5E636E), Hex(0x34373E));

    /// <summary>All palettes by name, for the sprite cache.</summary>
    public static readonly (string Name, ButtonPalette Palette)[] All =
        { ("green", Green), ("orange", Orange), ("blue", Blue), ("red", Red), ("grey", Grey) };

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(int hex, float a = 1f) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, a);
}
