using System.Text.Json.Nodes;
using Engine;

namespace Game.Services.Adapter;

/// <summary>
/// A group that asks its conditions for a path suffix first and fills its items at the suffixed paths once every
/// condition has answered with success; an error answer leaves them unfilled.
/// </summary>
public abstract class AbstractConditionGroupConfig : AbstractAdapterGroupConfig
{
    /// <summary>The conditions, set on the asset.</summary>
    public List<AbstractConfigCondition> configConditions = new();
    /// <summary>A condition answered with an error; never cleared.</summary>
    public bool conditionFailure;
    /// <summary>Success answers received; never reset.</summary>
    public int conditionsCount;
    /// <summary>The suffix of the last success answer.</summary>
    public string changedPath = "";

    /// <summary>The conditions.</summary>
    public IReadOnlyList<AbstractConfigCondition> ConfigConditions => configConditions;

    /// <inheritdoc/>
    public override void SetConfigsData()
    {
        if (configConditions.Count <= 0)
        {
            InitConfigs(ChangeCurrentPath);
            return;
        }
        foreach (var condition in configConditions) condition.Execute(SuccessCondition, FailureCondition);
    }

    /// <summary>Hands the stored suffix and the error flag to an item's path change.</summary>
    public virtual void ChangeCurrentPath(Action<string?, bool> initCallback) => initCallback(changedPath, conditionFailure);

    /// <summary>A condition's success answer.</summary>
    public virtual void SuccessCondition(string changedPath)
    {
        this.changedPath = changedPath;
        conditionsCount++;
        if (conditionsCount != configConditions.Count) return;
        if (conditionFailure)
        {
            Log.Error("Conditions wasn't inited due to errors.");
            return;
        }
        InitConfigs(ChangeCurrentPath);
    }

    /// <summary>A condition's failure answer; not counted.</summary>
    public virtual void FailureCondition(bool notExecuted)
    {
        if (notExecuted) conditionFailure = true;
    }

    /// <summary>Fills the items, each extending its path through <paramref name="conditionsCallbacks"/>.</summary>
    public abstract void InitConfigs(Action<Action<string?, bool>> conditionsCallbacks);

    /// <summary>Fills a list of items from the group's provider.</summary>
    protected void Fill(List<AbstractConfigDataItem> configs, Action<Action<string?, bool>> conditionsCallbacks)
    {
        foreach (var item in configs) item.SetConfigData(provider, conditionsCallbacks);
    }

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data) => configConditions = ConfigAssetRefs.List<AbstractConfigCondition>(data["configConditions"]);
}
