using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Sequences;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Cameras;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Scenes;

namespace Game.DevTools;

/// <summary>
/// Developer option of the battle scene (with --dev), read from the environment: CRATERFALL_SPECIALS = "crate" (a crate
/// falls under its parachute near the playing worm), "storm" (the playing worm calls a lightning storm on the nearest
/// computer worm), "girder" (a girder is put out to place above the playing worm) or "revive" (a player worm drowns and
/// is revived) or "switch" (switch mode browsing to the next worm). The game's time is held at the moment worth a screenshot and the point is logged in screen pixels.
/// </summary>
public sealed class DevSpecialsScript : Component
{
    /// <summary>The environment variable of the scene.</summary>
    public const string Variable = "CRATERFALL_SPECIALS";

    /// <summary>The scene to play.</summary>
    public string scene = "";

    /// <summary>Adds the script when the option is set.</summary>
    public static void AttachIfAsked()
    {
        var scene = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(scene)) return;
        new SceneObject("DevSpecialsScript").AddComponent<DevSpecialsScript>().scene = scene;
    }

    /// <inheritdoc/>
    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        // The worms settle and take their roster values first.
        yield return new WaitSeconds(1.6f);
        var controller = BattleInventory.instance;
        var worm = controller?.m_CharWorm;
        if (controller == null || worm == null)
        {
            Log.Error("DevSpecialsScript: no playing worm.");
            yield break;
        }
        IEnumerator? play = scene switch
        {
            "crate" => Crate(controller, worm),
            "storm" => Storm(controller, worm),
            "girder" => Girder(controller, worm),
            "revive" => Revive(worm),
            "switch" => Switch(),
            _ => null,
        };
        if (play == null)
        {
            Log.Error($"DevSpecialsScript: {Variable} '{scene}' is not crate, storm, girder, revive or switch.");
            yield break;
        }
        yield return play;
    }

    private IEnumerator Crate(BattleInventory controller, WormChar worm)
    {
        var p = worm.Transform.Position;
        var crate = Instantiate(controller.randomBonus[0], new Vector3(p.X + 1.5f, p.Y + 7f, 0f), Quaternion.Identity);
        yield return new WaitSeconds(1.2f);
        yield return Hold("crate", crate.Transform.Position);
    }

    private IEnumerator Storm(BattleInventory controller, WormChar worm)
    {
        var foe = Nearest(worm);
        if (controller.weapon_dictionary.GetValueOrDefault("Lightning") <= 0) controller.AddWeapons("Lightning", 1, false, false);
        InventoryButton.Choose(Inventory.Weapons.Lightning);
        var at = foe?.Transform.Position ?? worm.Transform.Position + new Vector3(6f, 0f, 0f);
        if (worm.target != null) worm.target.Position = at;
        if (MainTarget.target != null) MainTarget.target.Position = at;
        controller.StartTurnSequence(controller.Shooting());
        SmoothFollow.instance?.FindTarget(new Vector2(at.X, at.Y + 3f));
        if (SmoothFollow.instance is { } cam) cam.followTarget = false;
        yield return new WaitSeconds(5.15f);
        yield return Hold("storm", at);
    }

    private IEnumerator Girder(BattleInventory controller, WormChar worm)
    {
        if (controller.weapon_dictionary.GetValueOrDefault("Balka") <= 0) controller.AddWeapons("Balka", 1, false, false);
        InventoryButton.Choose(Inventory.Weapons.Balka);
        var girder = controller.balkOnScene;
        if (girder == null) yield break;
        var p = worm.Transform.Position;
        girder.Transform.Position = new Vector3(p.X + 1f, p.Y + 2.6f, 0f);
        girder.Transform.Find("BalkMain")?.GetComponent<Balk>()?.Rotation(-12);
        yield return new WaitSeconds(0.5f);
        yield return Hold("girder", girder.Transform.Position);
    }

    private IEnumerator Revive(WormChar playing)
    {
        var parts = BattleSpecials.Current;
        var referee = WormsSpawner.instance;
        if (parts == null || referee == null) yield break;
        WormChar? fallen = null;
        foreach (var o in referee.team_1)
            if (o.GetComponent<WormChar>() is { } w && w != playing) { fallen = w; break; }
        if (fallen == null) yield break;
        // Into the water: the revive brings it back beside where it sank.
        fallen.Transform.Position = new Vector3(fallen.Transform.Position.X, -6.5f, 0f);
        fallen.ChangeHealth(0f);
        yield return new WaitSeconds(1f);
        parts.RevivePanel.SetActive(true);
        parts.PlayerRevive.SetActiveRessurectMode();
        yield return new WaitSeconds(1.2f);
        parts.PlayerRevive.Ressurect();
        // Held while the camera still shows the revived worm (it goes back to the playing worm after two seconds).
        yield return new WaitSeconds(1.8f);
        yield return Hold("revive", fallen.Transform.Position);
    }

    private static IEnumerator Switch()
    {
        var parts = BattleSpecials.Current;
        if (parts == null) yield break;
        parts.SwitchPanel.SetActive(true);
        yield return new WaitSeconds(0.5f);
        parts.Switcher.SetActiveSwitchMode();
        parts.Switcher.SwitchNext();
        yield return new WaitSeconds(1.2f);
        var shown = WormCharControl.targetWorm;
        if (shown != null) yield return Hold("switch", shown.Transform.Position);
    }

    private static WormChar? Nearest(WormChar worm)
    {
        WormChar? best = null;
        float bestD = float.MaxValue;
        foreach (var o in WormsSpawner.instance?.team_2 ?? new List<SceneObject>())
        {
            if (o.GetComponent<WormChar>() is not { } w) continue;
            float d = MathF.Abs(w.Transform.Position.X - worm.Transform.Position.X);
            if (d < bestD) (best, bestD) = (w, d);
        }
        return best;
    }

    // Stops the game's time and, once the camera has settled in that frame, logs where the point shows.
    private static IEnumerator Hold(string what, Vector3 world)
    {
        Time.TimeScale = 0f;
        yield return new WaitEndOfFrame();
        var cam = Camera.Main;
        if (cam == null) yield break;
        var p = cam.WorldToScreenPoint(world);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "DevSpecialsScript: {0} held at screen {1:0} {2:0} world {3:0.00} {4:0.00} scale {5:0.0}.",
            what, p.X, cam.PixelHeight - p.Y, world.X, world.Y, cam.PixelHeight / (2f * cam.OrthographicSize)));
    }
}
