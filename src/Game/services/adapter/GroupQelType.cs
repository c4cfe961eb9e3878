namespace Game.Services.Adapter;

/// <summary>The provider a group reads.</summary>
public enum GroupQelType
{
    /// <summary>"offers".</summary>
    offers = 0,
    /// <summary>"balance".</summary>
    balance = 1,
    /// <summary>"moxwell_behaviour".</summary>
    moxwell_behaviour = 2,
}

/// <summary>The provider texts of <see cref="GroupQelType"/>.</summary>
public static class GroupQelTypeExtensions
{
    /// <summary>The value's provider text; a value outside the enumeration throws.</summary>
    public static string ToProviderString(this GroupQelType value) => value switch
    {
        GroupQelType.offers => "offers",
        GroupQelType.balance => "balance",
        GroupQelType.moxwell_behaviour => "moxwell_behaviour",
        _ => throw new ArgumentOutOfRangeException(nameof(value), "Не нужно просто так расширять Enum!"),
    };
}
