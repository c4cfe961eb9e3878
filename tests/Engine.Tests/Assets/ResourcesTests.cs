/*
 * Checks the path-based asset store: registering instances and factories, loading them by path and
 * type, listing folders, and reading embedded text. Resources is the static entry point
 * throughout, while the override test also reaches the runtime's AssetCatalog to set a folder
 * whose files win over registered assets. A runtime has to exist before Resources is used, so the
 * class creates one in a field and disposes of it after the test.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>
/// A plain class with no engine base type, which shows that assets of any class can be stored; its
/// name tells the tests which instance they got.
/// </summary>
public sealed class Sheet
{
    public string Name = "";
}

/// <summary>
/// An empty component, needed only so that a template can be loaded through one of its components.
/// </summary>
public sealed class Marker : Component
{
}

[Collection("Runtime")]
public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so each test has its own runtime.
    /// </summary>
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void RegisteredInstancesAndFactoriesLoadByPathAndType()
    {
        var config = new Sheet { Name = "config" };
        Resources.Register("Config/main", config);
        int made = 0;
        // The counter shows when the factory runs: not at registration or while other paths load,
        // then once at the first load, after which the made instance is kept.
        Resources.RegisterFactory("Art/ground", () => { made++; return new Sheet { Name = "ground" }; });

        Assert.Null(Resources.Load<Sheet>("Nowhere"));
        Assert.Same(config, Resources.Load<Sheet>("Config/main"));
        // Backslashes count as slashes and the outer slashes are dropped, so this is the same path
        // as "Config/main".
        Assert.Same(config, Resources.Load<Sheet>("/Config\\main/"));
        // An asset that exists but has another type gives null, not a cast error.
        Assert.Null(Resources.Load<TextAsset>("Config/main"));
        Assert.Equal(0, made);
        var g = Resources.Load<Sheet>("Art/ground");
        Assert.Same(g, Resources.Load<Sheet>("Art/ground"));
        Assert.Equal(1, made);
        Assert.Null(Resources.Load<Sheet>("art/ground")); // paths are case-sensitive
    }

    [Fact]
    public void ForgettingAPathMakesItsFactoryRunAgainAndLeavesRegisteredInstances()
    {
        var config = new Sheet { Name = "config" };
        Resources.Register("Config/main", config);
        int made = 0;
        Resources.RegisterFactory("Art/ground", () => { made++; return new Sheet { Name = "ground" + made }; });

        // Forget answers true only when it drops an instance that a factory made; registered
        // instances and unknown paths give false and stay as they are.
        Assert.False(Resources.Forget("Art/ground")); // nothing made yet
        var first = Resources.Load<Sheet>("Art/ground")!;
        Assert.True(Resources.Forget("Art/ground"));
        Assert.False(Resources.Forget("Config/main"));
        Assert.False(Resources.Forget("Nowhere"));

        var again = Resources.Load<Sheet>("Art/ground")!;
        Assert.NotSame(first, again);
        // The second run of the factory raises the counter to 2 before it builds the name, hence
        // "ground2".
        Assert.Equal(("ground2", 2), (again.Name, made));
        Assert.Same(again, Resources.Load<Sheet>("Art/ground"));
        Assert.Same(config, Resources.Load<Sheet>("Config/main"));
    }

    [Fact]
    public void LoadAllReturnsAFolderInOrdinalPathOrder()
    {
        // The paths are registered out of order, and "Wx/c" shares the letters of "W" without
        // being in that folder.
        foreach (var p in new[] { "W/b", "W/a/2", "W/A", "W/a/1", "Wx/c", "W" })
            Resources.Register(p, new Sheet { Name = p });
        Resources.Register("W/text", new TextAsset("t", "x"));
        // The asset at the folder's own path comes first. Ordinal order puts "W/A" before "W/a/1"
        // because capitals sort before small letters, and the TextAsset is left out by its type.
        Assert.Equal(new[] { "W", "W/A", "W/a/1", "W/a/2", "W/b" }, Resources.LoadAll<Sheet>("W").Select(s => s.Name));
        Assert.Equal(new[] { "W/a/1", "W/a/2" }, Resources.LoadAll<Sheet>("W/a").Select(s => s.Name));
        Assert.Empty(Resources.LoadAll<Sheet>("Nothing"));
        Assert.Equal(6, Resources.LoadAll<Sheet>("").Length);
    }

    [Fact]
    public void TemplatesLoadAsObjectsOrAsTheirComponents()
    {
        var template = SceneObject.CreateTemplate("Bazuka");
        var marker = template.AddComponent<Marker>();
        Resources.Register("WeaponTemplates/Bazuka", template);
        Assert.Same(template, Resources.Load<SceneObject>("WeaponTemplates/Bazuka"));
        Assert.Same(marker, Resources.Load<Marker>("WeaponTemplates/Bazuka"));
        Assert.False(template.ActiveInHierarchy);
        // The template itself stays inactive; only the instantiated copy becomes active in the
        // scene.
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>("WeaponTemplates/Bazuka")!);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void EmbeddedTextIsRegisteredByItsPathWithoutExtension()
    {
        Assert.Equal(2, Resources.RegisterEmbeddedText(typeof(ResourcesTests).Assembly));
        var xml = Resources.Load<TextAsset>("sample")!;
        Assert.Equal("sample", xml.Name);
        Assert.StartsWith("<body>", xml.Text); // byte-order mark dropped
        Assert.Contains("Привет", xml.Text);
        // The folder is part of the path, so "ui/menu" is found and "menu" alone is not.
        Assert.Contains("\"menu\"", Resources.Load<TextAsset>("ui/menu")!.Text);
        Assert.Null(Resources.Load<TextAsset>("menu"));
    }

    [Fact]
    public void AFileInTheOverrideFolderReplacesTheAssetOfItsPath()
    {
        string folder = Path.Combine(_t.DataDir, "assets");
        // A file's place below the override folder, without its extension, must match the asset's
        // path: Ground/g1.testart stands for "Ground/g1".
        Directory.CreateDirectory(Path.Combine(folder, "Ground"));
        File.WriteAllText(Path.Combine(folder, "Ground", "g1.testart"), "from disk");
        File.WriteAllText(Path.Combine(folder, "Ground", "bad.testart"), "unreadable");
        var catalog = _t.Rt.RequireSystem<AssetCatalog>();
        catalog.OverrideFolder = folder;
        // The loader shows its possible outcomes: an object replaces the asset, null declines the
        // requested type, and an exception makes the load fall back to the registered asset.
        AssetCatalog.RegisterFileLoader(".testart", (path, type) =>
            File.ReadAllText(path) == "unreadable" ? throw new InvalidDataException("broken file")
            : type == typeof(Sheet) ? new Sheet { Name = File.ReadAllText(path) } : null);
        try
        {
            Resources.Register("Ground/g1", new Sheet { Name = "generated" });
            Resources.Register("Ground/g2", new Sheet { Name = "generated" });
            Resources.Register("Ground/bad", new Sheet { Name = "generated" });
            Assert.Equal("from disk", Resources.Load<Sheet>("Ground/g1")!.Name);
            Assert.Equal("generated", Resources.Load<Sheet>("Ground/g2")!.Name);
            Assert.Equal("generated", Resources.Load<Sheet>("Ground/bad")!.Name);
            // LoadAll applies overrides too. In path order the results are bad (fallback), g1
            // (from the file) and g2 (no file).
            Assert.Equal(new[] { "generated", "from disk", "generated" }, Resources.LoadAll<Sheet>("Ground").Select(s => s.Name));
            Assert.Null(Resources.Load<Sheet>("../escape"));
        }
        finally
        {
            // Runs even after a failed assertion, so the test's loader is not left registered.
            AssetCatalog.RegisterFileLoader(".testart", null);
        }
    }
}
