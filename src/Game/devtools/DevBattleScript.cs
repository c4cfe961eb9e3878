using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;

namespace Game.DevTools;

/// <summary>
/// Developer options of the battle scene (with --dev), read from the environment:
/// CRATERFALL_OVERVIEW=1 frames the whole battle (camera following off); CRATERFALL_SHOT="Weapon,angle,charge[,fuse]"
/// fires one shot of the player's first worm at the start, e.g. "Bazuka,35,1100" (angle in degrees, 0 right, 90 up;
/// charge 0 to 1518; fuse in seconds for grenades). Used for screenshots of a shot in flight.
/// </summary>
public sealed class DevBattleScript : Component
{
    /// <summary>The environment variable of the overview.</summary>
    public const string OverviewVariable = "CRATERFALL_OVERVIEW";
    /// <summary>The environment variable of the scripted shot.</summary>
    public const string ShotVariable = "CRATERFALL_SHOT";

    /// <summary>Frame the whole battle.</summary>
    public bool overview;
    /// <summary>The shot's weapon, or none.</summary>
    public Inventory.Weapons? weapon;
    /// <summary>The shot's angle, degrees.</summary>
    public float angle;
    /// <summary>The shot's charge.</summary>
    public float charge;
    /// <summary>The grenade fuse, seconds (0 keeps the default).</summary>
    public float fuse;

    /// <summary>Adds the script when either option is set.</summary>
    public static void AttachIfAsked()
    {
        bool overview = Environment.GetEnvironmentVariable(OverviewVariable) == "1";
        var shot = Environment.GetEnvironmentVariable(ShotVariable);
        if (!overview && string.IsNullOrEmpty(shot)) return;
        var script = new SceneObject("DevBattleScript").AddComponent<DevBattleScript>();
        script.overview = overview;
        if (string.IsNullOrEmpty(shot)) return;
        var parts = shot.Split(',');
        if (parts.Length < 3 || !Inventory.TryGetWeapon(parts[0], out var w)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out script.angle)
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out script.charge))
        {
            Log.Error($"DevBattleScript: {ShotVariable} '{shot}' is not Weapon,angle,charge[,fuse].");
            return;
        }
        if (parts.Length > 3) float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out script.fuse);
        script.weapon = w;
    }

    /// <inheritdoc/>
    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        // The worms take their roster values one frame after they are placed.
        for (int i = 0; i < 3; i++) yield return null;
        if (overview) ShowEverything();
        if (weapon is not { } w) yield break;
        var controller = BattleInventory.instance;
        var worm = controller?.m_CharWorm;
        if (controller == null || worm == null) yield break;
        // A fresh profile owns no bazookas; the scripted shot brings its own.
        string key = Inventory.WeaponName(w);
        if (controller.weapon_dictionary.GetValueOrDefault(key) <= 0) controller.AddWeapons(key, 1, false, false);
        InventoryButton.Choose(w);
        if (fuse > 0f) BattleInventory.granataTimer = fuse;
        worm.AimAt(angle);
        BattleInventory.force = charge;
        controller.StartTurnSequence(controller.Shooting());
        BattleInventory.force = 0f;
    }

    // Half the view height that shows both teams whole, centred on them.
    private static void ShowEverything()
    {
        var cam = Camera.Main;
        var follow = SmoothFollow.instance;
        if (cam == null) return;
        if (follow != null) follow.Enabled = false;
        cam.OrthographicSize = 15f;
        cam.Transform.Position = new Vector3(-1.2f, -7.67f + 15f, -10f);
    }
}
