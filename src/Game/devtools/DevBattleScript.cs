using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using System.Linq;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Cameras;
using Game.Battle.Hud;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.DevTools;

/// <summary>
/// Developer options of the battle scene (with --dev), read from the environment:
/// CRATERFALL_OVERVIEW=1 frames the whole battle (camera following off); CRATERFALL_SHOT="Weapon,angle,charge[,fuse]"
/// fires one shot of the player's first worm at the start, e.g. "Bazuka,35,1100" (angle in degrees, 0 right, 90 up;
/// charge 0 to 1518; fuse in seconds for grenades); CRATERFALL_HOLD="aim:N", "flight:N" or "blast:N" stops the game's
/// time N frames after the worm takes aim (the shot is then not fired), after the shot leaves or after it explodes, so a screenshot catches that moment whatever the frame count;
/// CRATERFALL_POPUP=pause|win|lose opens the pause popup or the result popup at the start (the result is only shown,
/// nothing is written).
/// </summary>
public sealed class DevBattleScript : Component
{
    /// <summary>The environment variable of the overview.</summary>
    public const string OverviewVariable = "CRATERFALL_OVERVIEW";
    /// <summary>The environment variable of the scripted shot.</summary>
    public const string ShotVariable = "CRATERFALL_SHOT";
    /// <summary>The environment variable of the held moment.</summary>
    public const string HoldVariable = "CRATERFALL_HOLD";
    /// <summary>The environment variable of the popup shown at the start.</summary>
    public const string PopupVariable = "CRATERFALL_POPUP";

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
    /// <summary>Hold after the explosion (true) or after the launch (false).</summary>
    public bool holdAfterBlast;
    /// <summary>Hold while aiming, before the shot.</summary>
    public bool holdAiming;
    /// <summary>Frames to wait before holding; negative: never hold.</summary>
    public int holdFrames = -1;
    /// <summary>The popup to open at the start ("pause", "win", "lose"), or empty.</summary>
    public string popup = "";

    /// <summary>Adds the script when either option is set.</summary>
    public static void AttachIfAsked()
    {
        bool overview = Environment.GetEnvironmentVariable(OverviewVariable) == "1";
        var shot = Environment.GetEnvironmentVariable(ShotVariable);
        var popup = Environment.GetEnvironmentVariable(PopupVariable) ?? "";
        if (!overview && string.IsNullOrEmpty(shot) && popup.Length == 0) return;
        var script = new SceneObject("DevBattleScript").AddComponent<DevBattleScript>();
        script.overview = overview;
        script.popup = popup;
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
        var hold = Environment.GetEnvironmentVariable(HoldVariable)?.Split(':');
        if (hold is { Length: 2 } && int.TryParse(hold[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            script.holdAfterBlast = hold[0] == "blast";
            script.holdAiming = hold[0] == "aim";
            script.holdFrames = n;
        }
    }

    /// <inheritdoc/>
    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        // The worms take their roster values a frame after they are placed, and their labels count up for a second and a half.
        yield return new Engine.Sequences.WaitSeconds(1.6f);
        if (overview) LogWorms();
        if (Game.Battle.Game.gameInstance is { } screen)
        {
            if (popup == "pause") screen.InvokePause(0f);
            else if (popup is "win" or "lose")
            {
                screen.levelStars = popup == "win" ? 3 : 0;
                screen.InvokeFinish(0.5f, popup == "win");
            }
        }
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
        if (holdAiming)
        {
            for (int i = 0; i < Math.Max(0, holdFrames); i++) yield return null;
            Time.TimeScale = 0f;
            yield break;
        }
        BattleInventory.force = charge;
        controller.StartTurnSequence(controller.Shooting());
        BattleInventory.force = 0f;
        AimAtNearestEnemy(worm, controller.bullet);
        if (holdFrames < 0 || controller.bullet is not { } shot) yield break;
        // The projectile loses its sprite the moment it explodes.
        var at = shot.Transform.Position;
        if (holdAfterBlast)
            while (!shot.IsDestroyed && shot.GetComponent<SpriteRenderer>() is { IsDestroyed: false })
            {
                at = shot.Transform.Position;
                yield return null;
            }
        for (int i = 0; i < holdFrames; i++)
        {
            if (!holdAfterBlast && !shot.IsDestroyed) at = shot.Transform.Position;
            yield return null;
        }
        Time.TimeScale = 0f;
        // The camera settles in the held frame; the point is logged as the screenshot will show it.
        yield return new Engine.Sequences.WaitEndOfFrame();
        Log.Info($"DevBattleScript: time held {(holdAfterBlast ? "after the blast" : "in flight")} at {Screen(at)}.");
    }

    // The homing rocket's goal, as a player would drag the marker: the computer worm nearest the shooter.
    private static void AimAtNearestEnemy(WormChar shooter, SceneObject? shot)
    {
        if (shot?.GetComponent<Bazuka_s_bullet>() is not { } rocket) return;
        var me = shooter.Transform.Position;
        var enemy = FindObjectsOfType<WormChar>().Where(o => o.IsComputer && !o.isDead)
            .OrderBy(o => Vector3.Distance(o.Transform.Position, me)).FirstOrDefault();
        if (enemy != null) rocket.target = enemy.Transform;
    }

    // Where each worm stands on the screen (pixels from the top-left), for the screenshot checks.
    private static void LogWorms()
    {
        var referee = WormsSpawner.instance;
        if (referee == null) return;
        foreach (var o in referee.team_1.Concat(referee.team_2))
        {
            var w = o.GetComponent<WormChar>();
            if (w == null) continue;
            Log.Info($"DevBattleScript: worm {(w.IsComputer ? "blue" : "red")} {w.wormName} at {Screen(w.animBody?.Transform.Position ?? w.Transform.Position)}.");
        }
    }

    // A world point as "screen x y" in pixels from the top-left of the screenshot, with the world point after it.
    private static string Screen(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return "screen ? ?";
        var p = cam.WorldToScreenPoint(world);
        var inv = CultureInfo.InvariantCulture;
        return string.Format(inv, "screen {0:0} {1:0} world {2:0.00} {3:0.00} scale {4:0.0}", p.X, cam.PixelHeight - p.Y, world.X, world.Y,
            cam.PixelHeight / (2f * cam.OrthographicSize));
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (overview) ShowEverything();
    }

    // A view that shows both teams whole, its bottom on the battlefield's; held every frame against the camera's own moves.
    private static void ShowEverything()
    {
        var cam = Camera.Main;
        var follow = SmoothFollow.instance;
        if (cam == null) return;
        if (follow != null && follow.Enabled)
        {
            follow.Enabled = false;
            Engine.Tweening.Tween.KillTweensOf(cam.Transform);
        }
        cam.OrthographicSize = 15f;
        cam.Transform.Position = new Vector3(-1.2f, -7.67f + 15f, -10f);
    }
}
