using Engine;

namespace Game.Campaign;

/// <summary>
/// The player profile over the preference store: mode, tower, per-mode counters and flags, scores and gold.
/// Nothing is cached: every read goes to the store and every setter saves at once.
/// </summary>
public sealed class BaseProfile
{
    /// <summary>Game modes; the enumerator names are the mode keys of per-mode preferences.</summary>
    public enum GameMode
    {
        /// <summary>Campaign battles.</summary>
        Battle = 0,
        /// <summary>Death match.</summary>
        DeathMatch = 1,
        /// <summary>Survival.</summary>
        Survival = 2,
        /// <summary>Towers.</summary>
        Tower = 3,
    }

    private BaseProfile() { }

    /// <summary>The single profile, created on first use.</summary>
    public static BaseProfile instance => CampaignState.Current.profile ??= new BaseProfile();

    /// <summary>The chosen location; memory only, starts at 0 each launch. Readers wrap it by the number of locations.</summary>
    public static int currentLevelMap { get => CampaignState.Current.currentLevelMap; set => CampaignState.Current.currentLevelMap = value; }

    /// <summary>Raised by <see cref="ChangeGold"/> with the new gold, the override flag and the previous gold.</summary>
    public static event Action<int, bool, int>? OnChangeGold
    {
        add => CampaignState.Current.onChangeGold += value;
        remove => CampaignState.Current.onChangeGold -= value;
    }

    /// <summary>The key word of a mode inside per-mode keys: its name, or its number when it has none (towers 1 and 2).</summary>
    public static string ModeKey(GameMode mode) => mode.ToString();

    /// <summary>The chosen game mode.</summary>
    public GameMode currentGameMode
    {
        get => (GameMode)Prefs.GetInt("currentGameMode", 0);
        set => SetAndSave("currentGameMode", (int)value);
    }

    /// <summary>Whether the last battle of the current mode was won (stored 1).</summary>
    public bool currentGameWin
    {
        get => Prefs.GetInt("currentGameWin" + ModeKey(currentGameMode), 1) == 1;
        set => SetAndSave("currentGameWin" + ModeKey(currentGameMode), value ? 1 : 0);
    }

    /// <summary>The chosen tower, 0 to 2.</summary>
    public int currentTower
    {
        get => Prefs.GetInt("currentTower", 0);
        set => SetAndSave("currentTower", value);
    }

    /// <summary>The score the result popup shows.</summary>
    public int score
    {
        get => Prefs.GetInt("score", 0);
        set => SetAndSave("score", value);
    }

    /// <summary>The player's gold; change it through <see cref="ChangeGold"/>.</summary>
    public static int gold
    {
        get => Prefs.GetInt("gold", 100);
        set => SetAndSave("gold", value);
    }

    /// <summary>The level counter of a mode (the current one by default; in the tower mode, of a tower, the current one by default).</summary>
    public int GetGameModeLevel(GameMode? mode = null, int? towerIndex = null) => Prefs.GetInt(LevelKey(mode, towerIndex), 0);

    /// <summary>Writes a level counter; without a value, the current mode's (or tower's) counter plus one.</summary>
    public void SetGameModeLevel(int? value = null, GameMode? mode = null, int? towerIndex = null)
    {
        int v = value ?? GetGameModeLevel() + 1;
        SetAndSave(LevelKey(mode, towerIndex), v);
    }

    /// <summary>The fresh-run flag of a mode (stored 1).</summary>
    public bool getFirstLaunchGameMode(GameMode? mode = null) => Prefs.GetInt("firstLaunch" + ModeKey(mode ?? currentGameMode), 0) == 1;

    /// <summary>Writes the fresh-run flag of a mode.</summary>
    public void setFirstLaunchGameMode(int value, GameMode? mode = null) => SetAndSave("firstLaunch" + ModeKey(mode ?? currentGameMode), value);

    /// <summary>The number of team places the player may fill in a mode.</summary>
    public int GetEmptyPlaceCount(GameMode? mode = null) => Prefs.GetInt("occupiedPlace" + ModeKey(mode ?? currentGameMode), 5);

    /// <summary>Stores a place count (added to the stored one when asked), never below 1.</summary>
    public void SetEmptyPlaceCount(int value, bool withOldValue, GameMode? mode = null)
    {
        var m = mode ?? currentGameMode;
        if (withOldValue) value += GetEmptyPlaceCount(m);
        SetAndSave("occupiedPlace" + ModeKey(m), Math.Max(value, 1));
    }

    /// <summary>The best score of a mode.</summary>
    public int GetHighScore(GameMode mode) => Prefs.GetInt("highscore_" + ModeKey(mode), 0);

    /// <summary>Writes the best score of a mode.</summary>
    public void SetHighScore(GameMode mode, int value) => SetAndSave("highscore_" + ModeKey(mode), value);

    /// <summary>Adds to the gold, or sets it when overriding, saves, then raises <see cref="OnChangeGold"/>.</summary>
    public static void ChangeGold(int newValue, bool overrideValue = false, int oldValue = 0)
    {
        _ = oldValue;
        int previous = gold;
        int now = overrideValue ? newValue : previous + newValue;
        gold = now;
        CampaignState.Current.onChangeGold?.Invoke(now, overrideValue, previous);
    }

    private string LevelKey(GameMode? mode, int? towerIndex)
    {
        var m = mode ?? currentGameMode;
        if (m == GameMode.Tower) m = (GameMode)(3 + (towerIndex ?? currentTower));
        return ModeKey(m) + "Level";
    }

    private static void SetAndSave(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }
}
