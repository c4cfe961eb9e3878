using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Worms;

namespace Game.Battle.Backdrop;

/// <summary>
/// The water strip at the bottom of the battlefield: a row of surface nodes, each a damped spring toward the rest height and
/// coupled to its neighbours so waves spread, two per world unit; a line traces the crest and each segment fills the water
/// down to a fixed bottom with two quads: the surface band down to <see cref="BandDepth"/> below the rest height, and the
/// still body under it, which keeps its corners while the waves are smaller than the band (so only the band is redrawn).
/// A worm falling in pushes the nearest node and plays the splash above it.
/// </summary>
public sealed class Water : Component
{
    /// <summary>Spring stiffness toward the rest height.</summary>
    public const float springconstant = 0.01f;
    /// <summary>Damping of the node speed.</summary>
    public const float damping = 0.01f;
    /// <summary>Coupling between neighbouring nodes.</summary>
    public const float spread = 0.02f;
    /// <summary>Depth of the line and the quads.</summary>
    public const float z = -1f;

    /// <summary>Depth of the surface band under the rest height, world units.</summary>
    public const float BandDepth = 0.25f;

    private const int SpreadPasses = 8;

    private LineRenderer? Body;
    private float[] xpositions = Array.Empty<float>();
    private float[] ypositions = Array.Empty<float>();
    private float[] velocities = Array.Empty<float>();
    private float[] accelerations = Array.Empty<float>();
    private float[] leftDeltas = Array.Empty<float>();
    private float[] rightDeltas = Array.Empty<float>();
    private SceneObject[] meshobjects = Array.Empty<SceneObject>();
    private Mesh[] meshes = Array.Empty<Mesh>();
    private readonly Vector3[] Vertices = new Vector3[8];
    private Vector3[] _linePoints = Array.Empty<Vector3>();
    private float baseheight;
    private float bottom;

    /// <summary>The splash effect played above a worm that falls in.</summary>
    public ParticleSystem? splash;
    /// <summary>Material of the crest line.</summary>
    public Material? mat;
    /// <summary>Template of a segment quad (a mesh filter and a mesh renderer).</summary>
    public SceneObject? watermesh;
    /// <summary>x of the first node.</summary>
    public float left = -40f;
    /// <summary>Width of the strip.</summary>
    public float width = 80f;
    /// <summary>Sorting order of the quads.</summary>
    public int _sortingLayer;
    /// <summary>Sorting layer of the quads (none keeps the default).</summary>
    public string? layerName;
    /// <summary>Rest height used when the water is built at start.</summary>
    public float top_spawn;
    /// <summary>Bottom used when the water is built at start.</summary>
    public float bottom_spawn;
    /// <summary>Make two splashes when the water is built.</summary>
    public bool withFirstSplash = true;
    /// <summary>The surface animates only while this is on.</summary>
    public bool updateMeshes;
    /// <summary>Colour of the crest line.</summary>
    public Color crestColor = new(0.85f, 0.96f, 1f, 0.95f);
    /// <summary>Colour of the quads at the surface.</summary>
    public Color surfaceColor = new(0.35f, 0.7f, 0.9f, 0.8f);
    /// <summary>Colour of the quads at the bottom.</summary>
    public Color deepColor = new(0.05f, 0.22f, 0.45f, 0.92f);

    /// <summary>Number of surface nodes.</summary>
    public int NodeCount => xpositions.Length;

    /// <summary>x of node i.</summary>
    public float NodeX(int i) => xpositions[i];

    /// <summary>Height of node i.</summary>
    public float NodeHeight(int i) => ypositions[i];

    /// <summary>Vertical speed of node i, world units per physics step.</summary>
    public float NodeSpeed(int i) => velocities[i];

    /// <summary>The segments' meshes: the band's corners (surface left, surface right, foot left, foot right), then the body's (top left, top right, bottom left, bottom right).</summary>
    public IReadOnlyList<Mesh> Meshes => meshes;

    /// <summary>The crest line.</summary>
    public LineRenderer? Line => Body;

    /// <inheritdoc/>
    protected override void Start()
    {
        SpawnWater(left, width, top_spawn, bottom_spawn);
        if (!withFirstSplash) return;
        Splash(Engine.Random.RangeInclusive(-30, -1), 1f);
        Splash(Engine.Random.RangeInclusive(0, 29), 1f);
    }

    /// <summary>Builds the surface: nodes two per world unit from Left over Width at rest height Top, quads down to Bottom.</summary>
    public void SpawnWater(float Left, float Width, float Top, float Bottom)
    {
        int segments = 2 * (int)MathF.Round(Width);
        int nodes = segments + 1;
        if (segments <= 0) return;

        Body = GetComponent<LineRenderer>() ?? AddComponent<LineRenderer>();
        if (mat != null) Body.SharedMaterial = mat;
        Body.StartWidth = Body.EndWidth = 0.1f;
        Body.StartColor = Body.EndColor = crestColor;
        Body.SortingLayerName = string.IsNullOrEmpty(layerName) ? Body.SortingLayerName : layerName;
        Body.SortingOrder = _sortingLayer + 1;
        Body.PositionCount = nodes;

        xpositions = new float[nodes];
        ypositions = new float[nodes];
        velocities = new float[nodes];
        accelerations = new float[nodes];
        leftDeltas = new float[nodes];
        rightDeltas = new float[nodes];
        _linePoints = new Vector3[nodes];
        foreach (var old in meshobjects)
            if (old != null && !old.IsDestroyed) Destroy(old);
        meshobjects = new SceneObject[segments];
        meshes = new Mesh[segments];
        bottom = Bottom;
        baseheight = Top;
        left = Left;

        for (int i = 0; i < nodes; i++)
        {
            xpositions[i] = Left + Width * i / segments;
            ypositions[i] = Top;
            _linePoints[i] = new Vector3(xpositions[i], Top, z);
        }
        Body.SetPositions(_linePoints);

        // The band's foot takes the colour the single gradient from the rest height to the bottom has there.
        float share = Math.Clamp(BandDepth / MathF.Max(1e-3f, Top - Bottom), 0f, 1f);
        var foot = Color.Lerp(surfaceColor, deepColor, share);
        var uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1 - share), new Vector2(1, 1 - share), new Vector2(0, 1 - share), new Vector2(1, 1 - share), new Vector2(0, 0), new Vector2(1, 0) };
        var colors = new[] { surfaceColor, surfaceColor, foot, foot, foot, foot, deepColor, deepColor };
        var triangles = new[] { 0, 1, 3, 3, 2, 0, 4, 5, 7, 7, 6, 4 };
        for (int i = 0; i < segments; i++)
        {
            var mesh = new Mesh { Name = "water_" + i };
            FillQuad(i, ypositions[i], ypositions[i + 1]);
            mesh.CopyVertices(Vertices);
            mesh.Uv = uv;
            mesh.Colors = colors;
            mesh.Triangles = triangles;
            meshes[i] = mesh;

            var obj = watermesh != null
                ? Instantiate(watermesh, Vector3.Zero, Quaternion.Identity, Transform)
                : DefaultQuadObject();
            obj.Transform.SetParent(Transform, false);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.SetActive(true);
            (obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>()).SharedMesh = mesh;
            var r = obj.GetComponent<MeshRenderer>() ?? obj.AddComponent<MeshRenderer>();
            if (!string.IsNullOrEmpty(layerName)) r.SortingLayerName = layerName;
            r.SortingOrder = _sortingLayer;
            meshobjects[i] = obj;
        }
    }

    private SceneObject DefaultQuadObject()
    {
        var o = new SceneObject("WaterQuad");
        o.AddComponent<MeshFilter>();
        o.AddComponent<MeshRenderer>();
        return o;
    }

    /// <summary>Pushes the node nearest to xpos by velocity; a point outside the strip changes nothing.</summary>
    public void Splash(float xpos, float velocity)
    {
        int n = xpositions.Length;
        if (n < 2) return;
        float x0 = xpositions[0], xl = xpositions[n - 1];
        if (xpos < x0 || xpos > xl) return;
        int index = (int)MathF.Round((xpos - x0) / (xl - x0) * (n - 1));
        velocities[index] += velocity;
    }

    /// <summary>One physics step of the surface: springs, then the spreading passes, then the quads.</summary>
    protected override void FixedUpdate()
    {
        if (!updateMeshes) return;
        Step();
    }

    /// <summary>Advances the surface by one physics step.</summary>
    public void Step()
    {
        int n = xpositions.Length;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            float force = springconstant * (ypositions[i] - baseheight) + velocities[i] * damping;
            accelerations[i] = -force;
            ypositions[i] += velocities[i];
            velocities[i] += accelerations[i];
            _linePoints[i] = new Vector3(xpositions[i], ypositions[i], z);
        }
        Body?.SetPositions(_linePoints);

        for (int pass = 0; pass < SpreadPasses; pass++)
        {
            for (int j = 0; j < n; j++)
            {
                if (j > 0)
                {
                    leftDeltas[j] = spread * (ypositions[j] - ypositions[j - 1]);
                    velocities[j - 1] += leftDeltas[j];
                }
                if (j < n - 1)
                {
                    rightDeltas[j] = spread * (ypositions[j] - ypositions[j + 1]);
                    velocities[j + 1] += rightDeltas[j];
                }
            }
            for (int j = 0; j < n; j++)
            {
                if (j > 0) ypositions[j - 1] += leftDeltas[j];
                if (j < n - 1) ypositions[j + 1] += rightDeltas[j];
            }
        }

        for (int i = 0; i < meshes.Length; i++)
        {
            FillQuad(i, ypositions[i], ypositions[i + 1]);
            meshes[i].CopyVertices(Vertices);
        }
    }

    private void FillQuad(int i, float yLeft, float yRight)
    {
        // A trough deeper than the band pulls the band's foot and the body's top down with it.
        float line = MathF.Max(bottom, baseheight - BandDepth);
        float footLeft = MathF.Max(bottom, MathF.Min(line, yLeft)), footRight = MathF.Max(bottom, MathF.Min(line, yRight));
        float x0 = xpositions[i], x1 = xpositions[i + 1];
        Vertices[0] = new Vector3(x0, yLeft, z);
        Vertices[1] = new Vector3(x1, yRight, z);
        Vertices[2] = new Vector3(x0, footLeft, z);
        Vertices[3] = new Vector3(x1, footRight, z);
        Vertices[4] = Vertices[2];
        Vertices[5] = Vertices[3];
        Vertices[6] = new Vector3(x0, bottom, z);
        Vertices[7] = new Vector3(x1, bottom, z);
    }

    /// <summary>A worm entering the water pushes the surface (harder only when it moves up fast) and plays the splash above it.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(WormChar.WormTag) || other.GetComponent<WormChar>() == null) return;
        var at = other.Transform.Position;
        float vy = other.AttachedRigidbody?.Velocity.Y ?? 0f;
        Splash(at.X, SplashStrength(vy));
        if (splash == null || splash.IsDestroyed) return;
        splash.Transform.Position = new Vector3(at.X, at.Y + 1f, splash.Transform.Position.Z);
        splash.Play();
    }

    /// <summary>The push a worm moving at a vertical speed gives the surface.</summary>
    public static float SplashStrength(float verticalSpeed) => Math.Clamp(verticalSpeed / 10f, 1f, 6f);
}
