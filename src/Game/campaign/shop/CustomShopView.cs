using Engine;

namespace Game.Campaign.Shop;

/// <summary>Raises one event when something is owned and another when it is not.</summary>
public class CustomShopView : Component
{
    /// <summary>Raised when owned.</summary>
    public event Action onAccessEvent = delegate { };

    /// <summary>Raised when not owned.</summary>
    public event Action onLockedEvent = delegate { };

    /// <summary>The owned state; false unless a subclass says otherwise.</summary>
    public virtual bool IsBought => false;

    /// <summary>Raises the event of the owned state.</summary>
    public void CheckStatus() => CheckStatus(IsBought);

    /// <summary>Raises the event of a given state.</summary>
    public void CheckStatus(bool bought)
    {
        if (bought) onAccessEvent();
        else onLockedEvent();
    }
}
