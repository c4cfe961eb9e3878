using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.DevTools.Ground;

namespace Game.DevTools.Lines;

/// <summary>
/// The "LineTool" scene: a live chain of the line tool with the ground's crust repeated along it, and above it the same kind
/// of chain baked into a quad line. Keys work on the live chain: S smooths it, T smooths it segment by segment, Q bakes
/// quads, G bakes ground sprites, C clears it, and a click adds a vertex.
/// </summary>
public static class LineToolScene
{
    /// <summary>The live chain's vertices, world positions.</summary>
    public static readonly Vector2[] Chain = { new(-7.5f, -3f), new(-4.5f, -1.2f), new(-1.5f, -2.6f), new(1.5f, -0.8f), new(4.5f, -2.2f), new(7.5f, -1f) };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        DevSceneKit.Camera(Vector2.Zero, 5f, new Color(0.53f, 0.77f, 0.94f, 1f));
        var top = DevGroundArt.Top(0);
        var dot = DevSceneKit.Dot(new Color(1f, 0.85f, 0.3f, 1f), 0.3f);

        var live = GroundGenScene.LineTool("LiveChain", top, 0.8f);
        live.vertexSprite = dot;
        live.SetVertexes(Chain, true);
        live.SceneObject.AddComponent<LineToolControls>();

        // The baked line: a chain a little higher, smoothed into quads once at start.
        var baker = GroundGenScene.LineTool("Baker", top, 0.8f);
        baker.Transform.Position = new Vector3(-7.5f, 1.5f, 0f);
        var lifted = Chain.Select(p => p + new Vector2(0f, 4.5f)).ToArray();
        baker.SetVertexes(lifted, true);
        baker.GenerateQuadsLine(0.8f);
        baker.ClearAll();

        DevSceneKit.Hint("LineTool · S smooth · T three-point smooth · Q quad line · G sprite line · C clear · click adds a vertex · Esc list");
    }
}

/// <summary>The scene's controls over its line tool.</summary>
public sealed class LineToolControls : Component
{
    /// <inheritdoc/>
    protected override void Update()
    {
        var tool = GetComponent<LineRendererRepeat>();
        if (tool == null) return;
        if (Input.GetKeyDown(KeyCode.S)) tool.ListOfPointSmooth();
        if (Input.GetKeyDown(KeyCode.T)) tool.ThreePointSmooth();
        if (Input.GetKeyDown(KeyCode.Q)) tool.GenerateQuadsLine(tool.width);
        if (Input.GetKeyDown(KeyCode.G)) tool.GenerateSpriteLine();
        if (Input.GetKeyDown(KeyCode.C)) tool.ClearAll();
        if (Input.GetMouseButtonDown(0) && Camera.Main is { } cam)
        {
            var p = cam.ScreenToWorldPoint(Input.MousePosition);
            tool.AddPoint(new Vector2(p.X, p.Y));
            tool.pointIsAdded = tool.vertexes.Count >= 2;
        }
    }
}
