using System.Reflection;
using Engine;

namespace Game.Tests.Architecture;

/// <summary>
/// The rules of who may use whom, read from the built assemblies: the engine knows neither its host nor the game; the
/// application frame knows neither the campaign nor the battle; the services do not know the battle; only the developer
/// scene list reaches the developer tools; only the entry point reaches the host.
/// </summary>
public sealed class ArchitectureTests
{
    private static readonly Assembly GameAssembly = typeof(GameSetup).Assembly;
    private static readonly Assembly EngineAssembly = typeof(Runtime).Assembly;
    private static readonly string HostAssembly = typeof(Engine.MonoGame.HostLauncher).Assembly.GetName().Name!;

    /// <summary>Every use of a game type by a game type, as (user, used), outermost types only.</summary>
    private static readonly Lazy<List<(Type User, Type Used)>> Uses = new(() =>
    {
        var uses = new HashSet<(Type, Type)>();
        foreach (var type in GameAssembly.GetTypes())
        {
            var user = TypeReferences.Owner(type);
            foreach (var used in TypeReferences.Of(type))
                uses.Add((user, used.Assembly == GameAssembly ? TypeReferences.Owner(used) : used));
        }
        return uses.ToList();
    });

    private static bool In(Type t, string ns) => t.Namespace == ns || (t.Namespace?.StartsWith(ns + ".", StringComparison.Ordinal) ?? false);

    private static List<string> Breaches(Func<Type, bool> user, Func<Type, bool> forbidden) =>
        Uses.Value.Where(u => user(u.User) && forbidden(u.Used)).Select(u => $"{u.User.FullName} uses {u.Used.FullName}").Distinct().OrderBy(s => s).ToList();

    [Fact]
    public void The_engine_references_neither_the_host_nor_the_game()
    {
        var names = EngineAssembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(HostAssembly, names);
        Assert.DoesNotContain(GameAssembly.GetName().Name, names);
    }

    [Theory]
    [InlineData("Game.Frame", "Game.Campaign")]
    [InlineData("Game.Frame", "Game.Battle")]
    [InlineData("Game.Services", "Game.Battle")]
    public void A_room_does_not_use_the_rooms_above_it(string user, string forbidden) =>
        Assert.Empty(Breaches(t => In(t, user), t => t.Assembly == GameAssembly && In(t, forbidden)));

    [Fact]
    public void Only_the_developer_scene_list_uses_the_developer_tools() =>
        Assert.Empty(Breaches(t => !In(t, "Game.DevTools") && t != typeof(DeveloperScenes), t => t.Assembly == GameAssembly && In(t, "Game.DevTools")));

    [Fact]
    public void Only_the_entry_point_uses_the_host() =>
        Assert.Empty(Breaches(t => t != typeof(Program), t => t.Assembly.GetName().Name == HostAssembly));

    [Fact]
    public void The_reader_sees_uses_in_method_bodies()
    {
        // The rules are only as good as the reader: a call inside a body, a closure and a local of a type all count.
        var used = Uses.Value.Where(u => u.User == typeof(DeveloperScenes)).Select(u => u.Used).ToList();
        Assert.Contains(typeof(global::Game.DevTools.DevSpecialsScript), used);
        Assert.Contains(typeof(global::Game.DevTools.StartupProbe), used);
        Assert.Contains(Uses.Value, u => u.User == typeof(Program) && u.Used.Assembly.GetName().Name == HostAssembly);
    }
}
