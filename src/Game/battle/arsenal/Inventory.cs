using System.Globalization;
using Engine;
using Game.Campaign;

namespace Game.Battle.Arsenal;

/// <summary>
/// The two ammunition stores, the player's and the computer's: weapon name to shots left. The player's store is filled from
/// the saved counts when the component is created and holds every weapon name; the computer's holds only what was added.
/// </summary>
public partial class Inventory : Component
{
    /// <summary>The player's side: weapon name to shots left.</summary>
    public Dictionary<string, int> weapon_dictionary = new(StringComparer.Ordinal);

    /// <summary>The computer's side: weapon name to shots left.</summary>
    public Dictionary<string, int> weapon_dictionary_AI = new(StringComparer.Ordinal);

    /// <summary>Raised with 0 after each addition to the player's store and by <see cref="Refresh"/>.</summary>
    public event Action<object> OnRefreshInventory = delegate { };

    /// <inheritdoc/>
    protected override void Awake() => Load();

    /// <summary>Fills the player's store with the saved count of every weapon name.</summary>
    public void Load()
    {
        var profile = WormProfile.instance;
        for (int i = 0; i < WeaponCount; i++)
        {
            string name = WeaponName((Weapons)i);
            weapon_dictionary[name] = profile.GetWeapon(name);
        }
    }

    /// <summary>Adds shots of a weapon (an id or a name) to one side; with <paramref name="save"/> the saved count grows too.</summary>
    public virtual void AddWeapons(object weapon, int value, bool enemy, bool save)
    {
        string key = weapon is Weapons id ? WeaponName(id) : Convert.ToString(weapon, CultureInfo.InvariantCulture) ?? "";
        if (enemy)
        {
            weapon_dictionary_AI[key] = weapon_dictionary_AI.GetValueOrDefault(key) + value;
            return;
        }
        int before = weapon_dictionary.GetValueOrDefault(key);
        weapon_dictionary[key] = before + value;
        OnRefreshInventory(0);
        if (!save) return;
        // Shots already spent in this battle are taken from the saved count before the grant is added.
        var profile = WormProfile.instance;
        int saved = profile.GetWeapon(key);
        profile.SetWeapon(key, Math.Min(saved, before) + value, false);
    }

    /// <summary>Raises <see cref="OnRefreshInventory"/> with 0.</summary>
    public void Refresh() => OnRefreshInventory(0);

    /// <summary>Developer aid: one error line per entry of the computer's store, the name followed by its count.</summary>
    public void CheckAIWeapons()
    {
        foreach (var pair in weapon_dictionary_AI)
            Log.Error(pair.Key + pair.Value.ToString(CultureInfo.InvariantCulture));
    }
}
