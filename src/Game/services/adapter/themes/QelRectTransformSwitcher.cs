using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>An optional clamp of a size.</summary>
public sealed class Range
{
    /// <summary>Makes a range.</summary>
    public Range(bool state, float minValue, float maxValue)
    {
        IsActive = state;
        MinRange = minValue;
        MaxRange = maxValue;
    }

    /// <summary>Whether the clamp applies.</summary>
    public bool IsActive { get; }
    /// <summary>The lower bound.</summary>
    public float MinRange { get; }
    /// <summary>The upper bound (tested first).</summary>
    public float MaxRange { get; }
}

/// <summary>Sizes rects from the "width" and "height" of a JSON item, each clamped to an optional range.</summary>
public class QelRectTransformSwitcher : BaseCheckViewConfig<AdapterConfigJson>
{
    /// <summary>The width field.</summary>
    public const string WIDTH_QEL_KEY = "width";
    /// <summary>The height field.</summary>
    public const string HEIGHT_QEL_KEY = "height";

    /// <summary>The rects sized.</summary>
    public List<RectTransform> rectTransforms = new();
    /// <summary>The width's clamp.</summary>
    public Range widthRange = new(false, 0, 400);
    /// <summary>The height's clamp.</summary>
    public Range heightRange = new(false, 0, 400);

    /// <inheritdoc/>
    public override void SetView()
    {
        // Without a node there is no size to set.
        if (config?.ValueConfig is not { } node) return;
        var size = new Vector2(SetValue(widthRange, Number(node[WIDTH_QEL_KEY])), SetValue(heightRange, Number(node[HEIGHT_QEL_KEY])));
        foreach (var rt in rectTransforms)
            if (rt != null) rt.SizeDelta = size;
    }

    /// <summary>The clamp: the upper bound first, then the lower.</summary>
    public float SetValue(Range range, float value)
    {
        if (!range.IsActive) return value;
        if (range.MaxRange < value) return range.MaxRange;
        if (value < range.MinRange) return range.MinRange;
        return value;
    }

    private static float Number(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && float.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;
}
