/*
 * Loads the shipped configuration assets by path in an `AdapterFixture` runtime and checks their
 * identity, order and references, with no error logged.
 */
using Engine;
using Game.Services.Adapter;

namespace Game.Tests.Services.Adapter;

[Collection("Runtime")]
public sealed class ConfigAssetTests
{
    [Fact]
    public void The_shipped_assets_load_once_each_with_their_references()
    {
        using var f = new AdapterFixture();
        var group = Resources.Load<AbstractAdapterGroupConfig>("Configs/Groups/MenuGroup");
        Assert.NotNull(group);
        Assert.Same(group, Resources.Load<AbstractAdapterGroupConfig>("Configs/Groups/MenuGroup"));
        Assert.Equal("offers", group!.provider);
        Assert.Equal(new[] { "menu/tagline", "menu/accent", "menu/news_enabled", "menu/news", "menu/theme" }, group.Configs.Select(c => c.idConfig));
        // Reference equality matters: an item filled through its group must be the very object
        // that other code loads by path.
        Assert.Same(Resources.Load<AbstractConfigDataItem>("Configs/Items/Menu/theme"), group.FindConfig("menu/theme"));
        var condition = Resources.Load<AdapterConfigTargetingCondition>("Configs/Conditions/RegionTargeting");
        // The Linux module is expected last in the condition's list, so appending another module
        // breaks this check.
        Assert.IsType<LinuxRegionModule>(condition!.regionModules[^1].regionModule);
        Assert.Equal(6, Resources.LoadAll<AbstractRegionModule>("Configs/Regions").Length);
        Assert.Empty(f.Errors);
    }
}
