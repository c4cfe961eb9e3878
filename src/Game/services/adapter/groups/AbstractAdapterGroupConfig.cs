namespace Game.Services.Adapter;

/// <summary>A config group: names one provider, fills its items from it and finds them by id.</summary>
public abstract class AbstractAdapterGroupConfig : ConfigAsset
{
    private readonly string _provider = "";

    /// <summary>The provider the items read.</summary>
    public virtual string provider => _provider;

    /// <summary>The items.</summary>
    public abstract IReadOnlyList<AbstractConfigDataItem> Configs { get; }

    /// <summary>Fills the items.</summary>
    public abstract void SetConfigsData();

    /// <summary>The first item with that id (ordinal), or null.</summary>
    public abstract AbstractConfigDataItem? FindConfig(string idConfig);

    /// <summary>The first item of a list with that id.</summary>
    protected static AbstractConfigDataItem? Find(List<AbstractConfigDataItem> configs, string idConfig)
    {
        foreach (var item in configs)
            if (string.Equals(item.idConfig, idConfig, StringComparison.Ordinal)) return item;
        return null;
    }
}
