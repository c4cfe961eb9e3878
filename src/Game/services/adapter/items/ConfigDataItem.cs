using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A config item of one value type, with the default that stands in for a missing or unconvertible value.</summary>
public abstract class ConfigDataItem<T> : AbstractConfigDataItem
{
    /// <summary>The current value.</summary>
    public T? valueConfig;
    /// <summary>The default, set on the asset.</summary>
    public T? defautValue;

    /// <summary>The value; setting it stores the default instead when the last read failed.</summary>
    public virtual T? ValueConfig
    {
        get => valueConfig;
        set => SetValueWithParsingCheck(value);
    }

    /// <summary>The default.</summary>
    public T? DefaultValue => defautValue;

    /// <summary>Stores <paramref name="value"/>, or the default after a failed read.</summary>
    public void SetValueWithParsingCheck(T? value) => valueConfig = parsingFailure ? defautValue : value;

    /// <inheritdoc/>
    public override string? GetStringValueInEditor()
    {
        if (!Platform.IsEditor)
        {
            Log.Error("Данный метод только для использования в эдиторе!");
            return null;
        }
        return valueConfig switch
        {
            null => null,
            bool b => b ? "True" : "False",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            JsonNode n => TreeText.Compact(n),
            _ => valueConfig.ToString(),
        };
    }

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data)
    {
        base.Read(data);
        defautValue = ReadValue(data["defautValue"]);
        valueConfig = data.ContainsKey("valueConfig") ? ReadValue(data["valueConfig"]) : defautValue;
    }

    /// <summary>A value of the asset file.</summary>
    protected abstract T? ReadValue(JsonNode? node);
}
