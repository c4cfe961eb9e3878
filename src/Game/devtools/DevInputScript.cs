using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Turn;

namespace Game.DevTools;

/// <summary>
/// Developer option (only with --dev): plays a battle from a script of input steps, fed into the engine's input at the start
/// of each frame (after the window's own keyboard and mouse, so the script wins). CRATERFALL_INPUT holds steps separated by
/// ';', each "FRAME:ACTION": "down KEY", "up KEY", "tap KEY", "mouse X Y BUTTONS" (screen pixels, origin top-left, buttons
/// as bits: 1 left), "wheel N", "give WEAPON N" (shots for the player) or "log" (the play state to the log).
/// </summary>
public sealed class DevInputScript : EngineSystem
{
    /// <summary>The environment variable holding the script.</summary>
    public const string InputVariable = "CRATERFALL_INPUT";

    private readonly record struct Step(int Frame, string Verb, string[] Args);

    private readonly Runtime _runtime;
    private readonly List<Step> _steps = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly List<KeyCode> _tapped = new();
    private int _frame, _next;
    private Vector2? _mouse;
    private int _buttons;

    // Runs before the input snapshot.
    /// <inheritdoc/>
    public override int Order => -2000;

    private DevInputScript(Runtime runtime, string script)
    {
        _runtime = runtime;
        foreach (var part in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = part.IndexOf(':');
            if (colon <= 0 || !int.TryParse(part.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame)) continue;
            var words = part[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) _steps.Add(new Step(frame, words[0], words[1..]));
        }
        _steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
    }

    /// <summary>Adds the script to the current runtime when --dev is on and the variable is set (once per runtime).</summary>
    public static void AttachIfAsked()
    {
        var runtime = Runtime.Current;
        var script = Environment.GetEnvironmentVariable(InputVariable);
        if (!runtime.Options.Dev || string.IsNullOrWhiteSpace(script) || runtime.GetSystem<DevInputScript>() != null) return;
        runtime.AddSystem(new DevInputScript(runtime, script));
    }

    /// <inheritdoc/>
    public override void OnFrameStart()
    {
        _frame++;
        var input = _runtime.GetSystem<InputSystem>();
        if (input == null) return;
        foreach (var k in _tapped) input.SetKey(k, false);
        _tapped.Clear();
        while (_next < _steps.Count && _steps[_next].Frame <= _frame) Run(_steps[_next++], input);
        // The window's poll has overwritten the keys and the pointer: put the script's back.
        foreach (var k in _held) input.SetKey(k, true);
        if (_mouse is { } m) input.SetMouse(m, _buttons);
    }

    private void Run(Step s, InputSystem input)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (s.Verb)
        {
            case "down" when Key(s) is { } k: _held.Add(k); break;
            case "up" when Key(s) is { } k: _held.Remove(k); input.SetKey(k, false); break;
            case "tap" when Key(s) is { } k: input.SetKey(k, true); _tapped.Add(k); break;
            case "mouse" when s.Args.Length >= 3:
                float h = Camera.Main?.PixelHeight ?? 720;
                _mouse = new Vector2(float.Parse(s.Args[0], inv), h - 1 - float.Parse(s.Args[1], inv));
                _buttons = int.Parse(s.Args[2], inv);
                break;
            case "wheel" when s.Args.Length >= 1: input.AddScroll(new Vector2(0f, float.Parse(s.Args[0], inv))); break;
            case "give" when s.Args.Length >= 2 && Enum.TryParse<Inventory.Weapons>(s.Args[0], out var w):
                BattleInventory.instance?.AddWeapons(w, int.Parse(s.Args[1], inv), false, false);
                break;
            case "log": LogState(); break;
            default: Log.Warning($"DevInputScript: step '{s.Verb}' at frame {s.Frame} not understood."); break;
        }
    }

    private static KeyCode? Key(Step s) => s.Args.Length >= 1 && Enum.TryParse<KeyCode>(s.Args[0], out var k) ? k : null;

    private void LogState()
    {
        var inv = CultureInfo.InvariantCulture;
        var bi = BattleInventory.instance;
        var worm = bi?.m_CharWorm;
        var cam = Camera.Main;
        string where = worm == null ? "none" : string.Format(inv, "{0:0.00} {1:0.00} facing {2}", worm.Transform.Position.X, worm.Transform.Position.Y,
            worm.signScale < 0 ? "left" : "right");
        string aim = worm?.target == null ? "-" : string.Format(inv, "{0:0.00} {1:0.00}", worm.target.Position.X - worm.Transform.Position.X,
            worm.target.Position.Y - worm.Transform.Position.Y);
        string view = cam == null ? "-" : string.Format(inv, "{0:0.00} {1:0.00} size {2:0.00}", cam.Transform.Position.X, cam.Transform.Position.Y, cam.OrthographicSize);
        var marker = MainTarget.target;
        string mark = marker == null || marker.SceneObject.IsDestroyed || !marker.SceneObject.ActiveInHierarchy ? "-"
            : string.Format(inv, "{0:0.00} {1:0.00}", marker.Position.X, marker.Position.Y);
        Log.Info($"DevInputScript: frame {_frame} worm {where} aim {aim} weapon {BattleInventory.currentWeapon} force {BattleInventory.force.ToString("0", inv)} " +
                 $"menu {(bi?.open == true ? "open" : "closed")} camera {view} player turn {WormsSpawner.playerTurn} marker {mark}.");
    }
}
