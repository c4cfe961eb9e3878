using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>A toggle and the value that turns it on.</summary>
public sealed class ToggleClass
{
    /// <summary>The toggle.</summary>
    public Toggle? toggle;
    /// <summary>Its value.</summary>
    public int id;
    /// <inheritdoc cref="toggle"/>
    public Toggle? Toggle => toggle;
    /// <inheritdoc cref="id"/>
    public int Id => id;
}

/// <summary>A font and its key.</summary>
public sealed class FontClass
{
    /// <summary>The font.</summary>
    public Font? font;
    /// <summary>Its key.</summary>
    public string id = "";
    /// <inheritdoc cref="font"/>
    public Font? Font => font;
    /// <inheritdoc cref="id"/>
    public string Id => id;
}

/// <summary>A parent for a moved object and its key.</summary>
public sealed class PositonObject
{
    /// <summary>Its key.</summary>
    public string qelKey = "";
    /// <summary>The parent.</summary>
    public Transform? place;
    /// <inheritdoc cref="qelKey"/>
    public string QelKey => qelKey;
    /// <inheritdoc cref="place"/>
    public Transform? Place => place;
}

/// <summary>An object switched on by its key.</summary>
public sealed class EnableObject
{
    /// <summary>Its key.</summary>
    public string qelKey = "";
    /// <summary>The object.</summary>
    public SceneObject? sceneObject;
    /// <inheritdoc cref="qelKey"/>
    public string QelKey => qelKey;
    /// <inheritdoc cref="sceneObject"/>
    public SceneObject? SceneObject => sceneObject;
}

/// <summary>A font style and its name.</summary>
public sealed class FontStyleClass
{
    /// <summary>Its name.</summary>
    public string styleName = "";
    /// <summary>The style.</summary>
    public FontStyle fontStyle;
    /// <inheritdoc cref="styleName"/>
    public string StyleName => styleName;
    /// <inheritdoc cref="fontStyle"/>
    public FontStyle FontStyle => fontStyle;
}
