using Engine.MonoGame.Graphics;
using Engine.Rendering;

namespace Engine.Tests.Host;

/// <summary>Texts may name a family: "Serif" and "Condensed" have faces of their own, anything else is the default face.</summary>
[Collection("Runtime")]
public sealed class FontFamilyTests
{
    [Fact]
    public void Families_find_their_faces_or_fall_back_to_the_default_one()
    {
        string sans = FontLocator.Locate(FontStyle.Bold, setting: "");
        Assert.Equal(sans, FontLocator.Locate("Sans", FontStyle.Bold, setting: ""));
        Assert.Equal(sans, FontLocator.Locate("NoSuchFamily", FontStyle.Bold, setting: ""));
        string serif = FontLocator.Locate("Serif", FontStyle.Bold, setting: "");
        Assert.True(File.Exists(serif));
        // The machine's serif face when it has one (fonts-dejavu-core ships it), the default face otherwise.
        if (File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSerif-Bold.ttf")) Assert.Contains("Serif", serif);
        Assert.True(File.Exists(FontLocator.Locate("Condensed", FontStyle.Italic, setting: "")));
    }

    [Fact]
    public void A_font_given_by_the_player_serves_every_family()
    {
        string given = FontLocator.Locate(FontStyle.Normal, setting: "");
        Assert.Equal(given, FontLocator.Locate("Serif", FontStyle.Bold, setting: given));
        using var fonts = new FontLibrary(given);
        Assert.Equal(given, fonts.FileOf("Condensed", FontStyle.Bold));
        Assert.Same(fonts.System(FontStyle.Normal), fonts.System("Serif", FontStyle.Italic));
    }
}
