using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>
/// A config item: a named asset holding one value of the provider tree, read at its id (also its path under the
/// provider's values), possibly extended by a condition's suffix. Filled once by its group.
/// </summary>
public abstract class AbstractConfigDataItem : ConfigAsset
{
    /// <summary>The item's id and base path.</summary>
    public string idConfig = "";
    /// <summary>The last read found no value or could not convert it.</summary>
    public bool parsingFailure;
    /// <summary>The path actually read.</summary>
    public string configPath = "";
    /// <summary>The item has been filled; never cleared.</summary>
    public bool isInited;
    /// <summary>A condition extended the path in the last fill.</summary>
    public bool conditionSuccess;

    /// <summary>The item's id.</summary>
    public string IdConfig => idConfig;
    /// <summary>Whether the last read failed.</summary>
    public bool ParsingFailure => parsingFailure;
    /// <summary>Whether the item has been filled.</summary>
    public bool IsInited { get => isInited; set => isInited = value; }

    /// <summary>Fills the item from a provider; a condition group passes the call that extends the path.</summary>
    public virtual void SetConfigData(string idProvider, Action<Action<string?, bool>>? executeConditions)
    {
        configPath = idConfig;
        executeConditions?.Invoke(TryChangePath);
    }

    /// <summary>Appends a condition's suffix to the path unless the conditions failed or gave none.</summary>
    public virtual void TryChangePath(string? changedPath, bool executionStatus)
    {
        if (executionStatus || string.IsNullOrEmpty(changedPath))
        {
            conditionSuccess = false;
            return;
        }
        conditionSuccess = true;
        configPath = configPath + "/" + changedPath;
    }

    /// <summary>The value as text, for the editor's check only.</summary>
    public abstract string? GetStringValueInEditor();

    /// <summary>Editor validation: one error per control character in the id.</summary>
    public void CheckInvisibleChars()
    {
        foreach (char c in idConfig)
        {
            if (!char.IsControl(c)) continue;
            int hash = c | (c << 16);
            Log.Error(string.Format("Необходимо удалить невидимый символ у конфига '{0}' c хешкодом: {1},", name, hash)
                + "откройте ассет с помощью textedit и удалите лишнее вхождение");
        }
    }

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data)
    {
        idConfig = TreeText.RequiredText(data["idConfig"]) ?? "";
        if (!Platform.IsEditor) return;
        CheckInvisibleChars();
    }
}
