using Engine;

namespace Game.Campaign.Shop;

/// <summary>Shows one set of objects when something is owned and another when it is not.</summary>
public abstract class BaseShopView : Component
{
    /// <summary>Shown when owned.</summary>
    public List<SceneObject> BoughtObjects = new();

    /// <summary>Shown when not owned.</summary>
    public List<SceneObject> NonBoughtObjects = new();

    /// <summary>The owned state.</summary>
    public abstract bool IsBought { get; }

    /// <summary>Shows the objects of the owned state.</summary>
    public void CheckStatus() => CheckStatus(IsBought);

    /// <summary>Shows the objects of a given state.</summary>
    public void CheckStatus(bool bought)
    {
        foreach (var o in BoughtObjects) o.SetActive(bought);
        foreach (var o in NonBoughtObjects) o.SetActive(!bought);
    }
}
