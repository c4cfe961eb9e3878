using Engine;

namespace Game.Campaign.Shop;

/// <summary>A scene component that grants something each time its consumable record's grant event is raised, while it lives.</summary>
public abstract class ConsumableHandler : Component
{
    private ItemConsumableShop? _subscribed;

    /// <summary>The record listened to.</summary>
    protected abstract ItemConsumableShop? Record { get; }

    /// <summary>What one grant does.</summary>
    protected abstract void OnGrant();

    /// <inheritdoc/>
    protected override void Awake() => Subscribe();

    /// <inheritdoc/>
    protected override void Start()
    {
        // A builder sets the record after the component was created.
        if (_subscribed != Record) Subscribe();
    }

    /// <summary>Listens to the record (again, when the record was set after creation).</summary>
    public void Subscribe()
    {
        if (_subscribed != null) _subscribed.onPurchasedData -= OnGrant;
        _subscribed = Record;
        if (_subscribed != null) _subscribed.onPurchasedData += OnGrant;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.onPurchasedData -= OnGrant;
        _subscribed = null;
    }
}
