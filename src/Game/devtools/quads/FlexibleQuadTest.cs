using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.Battle.Ground;

namespace Game.DevTools.Quads;

/// <summary>The flexible quad's test version: edits the shared mesh, shows its vertex colours, and makes a test sprite "new" on T.</summary>
public sealed class FlexibleQuadTest : Component
{
    /// <summary>The (shared) mesh being edited.</summary>
    public Mesh? mesh;
    /// <summary>The mesh renderer.</summary>
    public MeshRenderer? mr;
    /// <summary>The effect of the renderer's material, given to the test sprites.</summary>
    public MaterialEffect sh;
    /// <summary>Working copy of the vertices.</summary>
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>Working copy of the texture coordinates.</summary>
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Texture coordinates follow the corners.</summary>
    public bool stretchUVs;
    /// <summary>Vertices follow the corners.</summary>
    public bool stretchVerticles;
    /// <summary>Corner objects.</summary>
    public Transform? bottom_left, bottom_right, up_right, up_left;
    /// <summary>The mesh's vertex colours, refreshed every frame for inspection.</summary>
    public Color[] cols = Array.Empty<Color>();

    /// <inheritdoc/>
    protected override void Start()
    {
        mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh == null) return;
        vertices = mesh.Vertices;
        uv = mesh.Uv;
        mr = GetComponent<MeshRenderer>();
        sh = mr?.SharedMaterial.Effect ?? MaterialEffect.Sprite;
        Log.Info($"FlexibleQuadTest: {mesh.Colors32.Length} vertex colours");
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (mesh != null)
        {
            var corners = QuadCorners.InOrder(up_right, bottom_left, up_left, bottom_right);
            if (stretchVerticles)
            {
                uv = mesh.Uv;
                QuadCorners.ToVertices(vertices, corners);
                mesh.Vertices = vertices;
            }
            if (stretchUVs)
            {
                vertices = mesh.Vertices;
                QuadCorners.ToUv(uv, corners);
                mesh.Uv = uv;
            }
            cols = mesh.Colors;
            mesh.RecalculateBounds();
        }
        if (Input.GetKeyDown(KeyCode.T)) NewSprite();
    }

    /// <summary>A 500 x 500 test sprite "new" under this object (its pixels are never written).</summary>
    public SceneObject NewSprite()
    {
        var texture = new Texture2D(500, 500, TextureFormat.ARGB32, false) { Name = "sprite_new", FilterMode = FilterMode.Trilinear, WrapMode = TextureWrapMode.Clamp };
        var sprite = Sprite.Create(texture, new Rect(0, 0, 500, 500), new Vector2(0.5f, 0.5f), 100f);
        sprite.Name = "sprite_new";
        var obj = new SceneObject("new") { Tag = GroundBlocks.Tag };
        obj.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // Its own material: the sprite material every renderer shares stays as it is.
        var m = renderer.Material;
        m.Effect = sh;
        m.MainTexture = texture;
        texture.Apply();
        return obj;
    }
}
