namespace Game.Services.Engagement;

/// <summary>An analytics event name held by the scenes.</summary>
public sealed class AnalyticsAction
{
    private readonly string action;

    /// <summary>An event name asset.</summary>
    public AnalyticsAction(string action = "") => this.action = action;

    /// <summary>The event name.</summary>
    public string Action => action;
}

/// <summary>An analytics parameter key held by the scenes.</summary>
public sealed class AnalyticsKey
{
    private readonly string key;

    /// <summary>A key asset.</summary>
    public AnalyticsKey(string key = "") => this.key = key;

    /// <summary>The key.</summary>
    public string Key => key;
}

/// <summary>An analytics parameter value, such as an end reason of the battle-play timer.</summary>
public sealed class AnalyticsValue
{
    private readonly string value;

    /// <summary>A value asset.</summary>
    public AnalyticsValue(string value = "") => this.value = value;

    /// <summary>The value.</summary>
    public string Value => value;
}

/// <summary>A key asset with a value asset (the logging components' parameters).</summary>
public sealed class KeyValueAnalyticsPair
{
    private readonly AnalyticsKey? key;
    private readonly AnalyticsValue? value;

    /// <summary>A pair.</summary>
    public KeyValueAnalyticsPair(AnalyticsKey? key, AnalyticsValue? value)
    {
        this.key = key;
        this.value = value;
    }

    /// <summary>The key asset.</summary>
    public AnalyticsKey? Key => key;
    /// <summary>The value asset.</summary>
    public AnalyticsValue? Value => value;
}

/// <summary>Adds a parameter only when its value is not blank.</summary>
public static class DictExtension
{
    /// <summary>Adds (key, value) when the value is not blank.</summary>
    public static T TryAddWord<T>(T map, string key, string? value) where T : IDictionary<string, string>
    {
        if (!string.IsNullOrWhiteSpace(value)) map[key] = value;
        return map;
    }
}

/// <summary>The game's fixed analytics values.</summary>
public static class InGameAnalyticsConstValues
{
    /// <summary>Values no code sends.</summary>
    public const string HEAL = "heal", PURCHASE_WORM = "purchase_worm", UPGRADE_WORM = "upgrade_worm";
    /// <summary>Source of the tower screen's no-money event.</summary>
    public const string RESET_TOWER = "reset_tower";
    /// <summary>Key of the opened-chest counter in the scrambled preferences.</summary>
    public const string PREFS_OPENED_CHESTS = "Opened_Chests_";
    /// <summary>Sources of the open-chest event by key kind 0, 1, 2.</summary>
    public const string BRONZE_CHEST = "bronze_chest", SILVER_CHEST = "silver_chest", GOLD_CHEST = "gold_chest";
    /// <summary>Places of the tower start events by tower 0, 1, 2.</summary>
    public const string BRONZE_KEY = "bronze_key", SILVER_KEY = "silver_key", GOLD_KEY = "gold_key";
    /// <summary>Place of the result popup's events.</summary>
    public const string RESULT_WINDOW = "result_window";
}

/// <summary>The game's analytics assets: the names and keys its scenes hold.</summary>
public static class InGameAnalyticsAssets
{
    /// <summary>Event names.</summary>
    public static readonly AnalyticsAction StartGame = new("start_game"), NoMoney = new("no_money"), OpenChest = new("open_chest"),
        Continue = new("continue"), Restart = new("restart"), MainScreen = new("main_screen"), BattleTime = new("battle_time");
    /// <summary>Parameter keys.</summary>
    public static readonly AnalyticsKey Mode = new("mode"), Place = new("place"), Level = new("level"), Location = new("location"),
        Source = new("source"), Count = new("count"), Duration = new("duration"), Reason = new("reason");
    /// <summary>The end reason of a battle left before its end.</summary>
    public static readonly AnalyticsValue Stop = new("stop");
}
