using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.Art;
using Game.Battle.Ground;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.DevTools.Lines;
using Game.Scenes;

namespace Game.DevTools.Ground;

/// <summary>
/// The "GroundGen" scene: the procedural ground generator across the battlefield, framed whole by the battle's camera
/// framing, with location 0's earth as fill, its crust as the top edge and its rim colour; R redraws, a right click adds a
/// tile, a left click blows a crater through the battle's explosion.
/// </summary>
public static class GroundGenScene
{
    /// <summary>Where the generator stands: the battlefield's left edge, just above its bottom.</summary>
    public static readonly Vector3 GeneratorPosition = new(-40f, -7.5f, 0f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var style = GroundArt.StyleOf(0);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = style.Sky;
        GameSceneBuilder.FrameBattlefield(camera);
        cameraObject.AddComponent<BattlefieldFrame>();

        var top = DevGroundArt.Top(0);
        var line = LineTool("TopEdge", top, 0.55f);
        // The smoothed line's first segment runs from the tool to the first sample: the profile's first point.
        line.Transform.Position = GeneratorPosition - new Vector3(1f, 0f, 0f);

        var generatorObject = new SceneObject("TextureGenerator");
        generatorObject.Transform.Position = GeneratorPosition;
        var generator = generatorObject.AddComponent<TextureGenerator>();
        generator.fill = DevGroundArt.Fill(0);
        generator.top = top;
        generator.frameColor = style.Rim;
        generator.lt = line;
        generator.pieceColor = new Color(style.Deep.X, style.Deep.Y, style.Deep.Z, 1f);

        new SceneObject("Craters").AddComponent<CraterClick>();
    }

    /// <summary>A line tool drawing a texture at a width over the ground (sorted above the tiles).</summary>
    public static LineRendererRepeat LineTool(string name, Texture2D texture, float width)
    {
        var line = new SceneObject(name).AddComponent<LineRendererRepeat>();
        line.textureSource = texture;
        line.material = new Material(MaterialEffect.Line) { MainTexture = texture };
        line.width = width;
        line.preserveAspect = true;
        line.flipX = true;
        line.flipY = true;
        line.sortingOrder = 5;
        return line;
    }
}

/// <summary>Our scene's addition: a left click explodes where it points, through the battle's explosion query, so the carving and its rim show.</summary>
public sealed class CraterClick : Component
{
    /// <summary>The weapon whose explosion is used.</summary>
    public string weapon = "Bazuka";

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } cam) return;
        var p = cam.ScreenToWorldPoint(Input.MousePosition);
        Blast(new Vector2(p.X, p.Y));
    }

    /// <summary>One explosion at a world point: the battle's carve of every ground block in its circle, with the blast effect.</summary>
    public void Blast(Vector2 at)
    {
        var template = Resources.Load<SceneObject>(BattleInventory.TemplateFolder + weapon)?.GetComponent<Bullet_main>();
        if (template == null)
        {
            Log.Error($"CraterClick: there is no weapon template '{weapon}'.");
            return;
        }
        template.CheckHitLayers(at, 0f, null);
        var effect = Art.EffectObjects.CreateExplosion(null, 1.2f);
        effect.Transform.Position = new Vector3(at, 0f);
        if (DestructibleTerrian.frameColor.A > 0f) Art.EffectObjects.TintDebris(effect, DestructibleTerrian.frameColor);
        effect.SceneObject.SetActive(true);
        effect.Play();
        Destroy(effect.SceneObject, Art.EffectObjects.ExplosionLifetime);
    }
}
