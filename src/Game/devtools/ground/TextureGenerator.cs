using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Ground;
using Game.DevTools.Lines;

namespace Game.DevTools.Ground;

/// <summary>
/// Builds a random stretch of destructible ground at run time: a random height profile, a grid of fill tiles cut at the
/// profile with a coloured band above each cut, and the top edge drawn by the line tool. R redraws the ground as eight large
/// pieces; a right click adds a whole tile under the pointer.
/// </summary>
public sealed class TextureGenerator : Component
{
    /// <summary>Pixels per world unit of every sprite the generator makes.</summary>
    public const int ppu = 100;

    /// <summary>Redraw pieces and their size in world units.</summary>
    public const int Pieces = 8, PieceWidth = 10, PieceHeight = 15;

    /// <summary>Rows of <see cref="frameColor"/> above a cut.</summary>
    public const int BandRows = 10;

    /// <summary>The fill texture every tile copies (readable).</summary>
    public Texture2D? fill;
    /// <summary>The top edge's texture, handed to the line tool.</summary>
    public Texture2D? top;
    /// <summary>The current profile's height points.</summary>
    public List<Vector2> drawPoints = new();
    /// <summary>The height profile: one flat-tangent key per point.</summary>
    public AnimationCurve curve = new();
    /// <summary>The band's colour, also handed to the battle's explosion rims.</summary>
    public Color frameColor;
    /// <summary>Not read.</summary>
    public float wid;
    /// <summary>Each redraw appends its eight pieces; not read.</summary>
    public List<SpriteRenderer> groundSprites = new();
    /// <summary>The line tool that draws the top edge (required).</summary>
    public LineRendererRepeat? lt;
    /// <summary>Times each build.</summary>
    public Stopwatch stopwatch = new();
    /// <summary>Scratch pixels of the slice and redraw passes.</summary>
    public Color32[] colors = Array.Empty<Color32>();
    /// <summary>Not read.</summary>
    public float amplitude = 1f;
    /// <summary>Not read.</summary>
    public float quality = 10f;
    /// <summary>Tint of the alpha-only redraw pieces (they draw white otherwise).</summary>
    public Color pieceColor = Color.White;

    /// <summary>The last build's duration in milliseconds.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <inheritdoc/>
    protected override void Start() => NewTexturGenerator();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R)) RedrawTextures();
        if (Input.GetMouseButtonDown(1) && Camera.Main is { } cam)
        {
            var world = cam.ScreenToWorldPoint(Input.MousePosition);
            TileSpawn(new Vector2(world.X, world.Y));
        }
        DrawProfile();
    }

    private void DrawProfile() => DrawPoints(drawPoints);

    /// <summary>The development view of height points: a blue sphere of radius 0.3 at each and, from three points, the closed blue outline.</summary>
    public static void DrawPoints(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        for (int i = 0; i < n; i++) DebugDraw.DrawSphere(new Vector3(points[i], 0f), 0.3f, Color.Blue);
        if (n < 3) return;
        for (int i = 0; i < n; i++) DebugDraw.DrawLine(new Vector3(points[i], 0f), new Vector3(points[(i + 1) % n], 0f), Color.Blue);
    }

    /// <summary>Appends the 23 height points of a new profile: from the generator's x in steps of 4, then the fixed x 40 and 41.</summary>
    public void SetPoints() => AppendProfile(drawPoints, Transform.Position);

    /// <summary>The height-point rule from a world position (the mesh test uses it too).</summary>
    public static void AppendProfile(List<Vector2> points, Vector3 at)
    {
        float px = at.X, py = at.Y;
        points.Add(new Vector2(px - 1f, py));
        var c = new Vector2(px, py + Engine.Random.Range(1f, 3f));
        points.Add(c);
        for (int i = 1; i <= 19; i++)
        {
            var (rise, cap) = i <= 5 ? (Engine.Random.Range(-1f, 3f), 4f) : i <= 14 ? (Engine.Random.Range(-2f, 2.1f), 2f) : (Engine.Random.Range(-3f, 1.5f), 1f);
            float y = c.Y + rise;
            if (y <= py) y += Engine.Random.Range(py - y, cap);
            c = new Vector2(px + 4f * i, y);
            points.Add(c);
        }
        points.Add(new Vector2(40f, py + Engine.Random.Range(1f, 3f)));
        points.Add(new Vector2(41f, py));
    }

    /// <summary>The profile's curve: a flat-tangent key per point, holding the end values outside.</summary>
    public static AnimationCurve CurveOf(IReadOnlyList<Vector2> points)
    {
        var keys = new Keyframe[points.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(points[i].X, points[i].Y);
        return new AnimationCurve(keys);
    }

    /// <summary>Makes one whole tile "ground_new" at a local position and returns its renderer.</summary>
    public SpriteRenderer TileSpawn(Vector2 position)
    {
        var source = fill ?? throw new InvalidOperationException("TextureGenerator has no fill texture.");
        var at = Transform.TransformPoint(new Vector3(position, 0f));
        var tile = GroundBlocks.Create("ground_new", "ground_sprite_new", source.Pixels, source.Width, 0, 0, source.Width, source.Height,
            source.Width, source.Height, ppu, Transform, at);
        tile.Transform.LocalPosition = new Vector3(position, 0f);
        return tile.GetComponent<SpriteRenderer>()!;
    }

    /// <summary>Whether pixel (x, y) of the sprite on <paramref name="obj"/> lies on or below the curve (the object's position counted twice).</summary>
    public bool PixelIsLower(SceneObject obj, int x, int y)
    {
        var t = obj.Transform;
        var p = t.TransformPoint(new Vector3(x, y, 0f)) / ppu + t.Position;
        return curve.Evaluate(p.X) >= p.Y;
    }

    /// <summary>The first build: profile, top edge, tile grid, cuts, the move by half a tile and the rim colour; its time is logged.</summary>
    public void NewTexturGenerator()
    {
        stopwatch.Start();
        SetPoints();
        curve = CurveOf(drawPoints);
        var line = lt ?? throw new InvalidOperationException("TextureGenerator has no line tool.");
        line.textureSource = top;
        line.SetVertexes(drawPoints, true);
        line.ListOfPointSmooth();

        var probe = TileSpawn(Vector2.Zero);
        int w = probe.Sprite!.Texture.Width, h = probe.Sprite.Texture.Height;
        var b = probe.Bounds;
        float t = b.Max.X - b.Min.X;
        Destroy(probe.SceneObject);

        var (columns, rows) = GridSize(t);
        var doomed = new List<SceneObject>();
        var slice = new List<SceneObject>();
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++)
            {
                var tile = TileSpawn(new Vector2(t * i, t * j)).SceneObject;
                bool anyLower = false;
                for (int x = 0; x < w && !anyLower; x++) anyLower = PixelIsLower(tile, x, 0);
                if (!anyLower)
                {
                    tile.Name = "destroy object";
                    doomed.Add(tile);
                    break;
                }
                for (int x = 0; x < w; x++)
                    if (!PixelIsLower(tile, x, h - 1))
                    {
                        tile.Name = "slice object";
                        slice.Add(tile);
                        break;
                    }
            }
        foreach (var o in doomed) Destroy(o);
        foreach (var o in slice) Slice(o, w, h);

        Transform.Position += new Vector3(t / 2f, t / 2f, t / 2f);
        DestructibleTerrian.frameColor = frameColor;
        stopwatch.Stop();
        LastBuildMilliseconds = stopwatch.Elapsed.TotalMilliseconds;
        Log.Info($"TextureGenerator: first build {LastBuildMilliseconds:F1} ms ({columns} x {rows} tiles of {t:0.##} units, {slice.Count} cut)");
        stopwatch.Reset();
    }

    /// <summary>Columns and rows of the grid for tiles <paramref name="t"/> units wide: 80 ÷ t and 30 ÷ t, rounded half to even.</summary>
    public static (int Columns, int Rows) GridSize(float t) =>
        ((int)MathF.Round(80f / t, MidpointRounding.ToEven), (int)MathF.Round(30f / t, MidpointRounding.ToEven));

    // Each column is cut at the lowest pixel above the curve; up to ten rows above the cut take the band unless the cut is within the bottom 11 rows.
    private void Slice(SceneObject tile, int w, int h)
    {
        var texture = tile.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        if (colors.Length != texture.Pixels.Length) colors = new Color32[texture.Pixels.Length];
        texture.Pixels.CopyTo(colors);
        var band = frameColor.ToColor32();
        for (int x = 0; x < w; x++)
        {
            int r = 0;
            while (r < h && PixelIsLower(tile, x, r)) r++;
            CutColumn(colors, w, h, x, r, band);
        }
        colors.CopyTo(texture.Pixels);
        texture.Apply(false);
        DestructibleTerrian.ResetColliders(tile);
    }

    /// <summary>Clears column x from row r up; with r ≥ 11 the first ten rows take the band colour instead.</summary>
    public static void CutColumn(Span<Color32> pixels, int w, int h, int x, int r, Color32 band)
    {
        for (int k = 0; r + k < h; k++)
            pixels[(r + k) * w + x] = r >= BandRows + 1 && k <= BandRows - 1 ? band : default;
    }

    /// <summary>Redraws the ground as eight 10 x 15 pieces after destroying the first eight children; its time is logged.</summary>
    public void RedrawTextures()
    {
        stopwatch.Reset();
        drawPoints.Clear();
        int gone = Math.Min(Pieces, Transform.ChildCount);
        for (int i = 0; i < gone; i++) Destroy(Transform.GetChild(i).SceneObject);
        lt?.ClearAll();

        stopwatch.Start();
        SetPoints();
        curve = CurveOf(drawPoints);
        if (lt != null)
        {
            lt.SetVertexes(drawPoints, true);
            lt.ListOfPointSmooth();
        }
        for (int k = 0; k < Pieces; k++) groundSprites.Add(Piece(k));
        stopwatch.Stop();
        LastBuildMilliseconds = stopwatch.Elapsed.TotalMilliseconds;
        Log.Info($"TextureGenerator: redraw {LastBuildMilliseconds:F1} ms");
    }

    private SpriteRenderer Piece(int k)
    {
        int w = ppu * PieceWidth, h = ppu * PieceHeight;
        var piece = new SceneObject("ground_" + k) { Tag = GroundBlocks.Tag, Layer = GroundBlocks.Layer };
        piece.SetActive(false);
        piece.Transform.SetParent(Transform, false);
        piece.Transform.LocalPosition = new Vector3(PieceWidth * k, 0f, 0f);
        // Opaque below the curve: the pieces' own content is the fill they cut.
        var texture = new Texture2D(w, h, TextureFormat.Alpha8, false) { Name = "ground_" + k, FilterMode = FilterMode.Trilinear, WrapMode = TextureWrapMode.Clamp };
        texture.Fill(new Color32(255, 255, 255, 255));
        var sprite = Sprite.Create(texture, new Rect(0, 0, w, h), Vector2.Zero, ppu);
        sprite.Name = "ground_sprite_" + k;
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = pieceColor;
        var pixels = texture.Pixels;
        for (int x = 0; x < w; x++)
        {
            int r = 0;
            while (r < h && PixelIsLower(piece, x, r)) r++;
            for (int y = r; y < h; y++) pixels[y * w + x] = default;
        }
        texture.Apply(false);
        piece.AddComponent<PolygonCollider2D>().IsTrigger = false;
        piece.AddComponent<DestructibleTerrian>().ColliderTracedOnWake = true;
        piece.SetActive(true);
        return renderer;
    }

    /// <summary>Nine random control points from x = −40 to 40, smoothed, each sample lowered by amplitude × a random 0 or 1; nothing calls it.</summary>
    public List<Vector2> SetPointsSimple(float amplitude, float quality)
    {
        (float Lo, float Hi)[] ranges = { (-4, 4), (-2, 10), (0, 10), (-5, 10), (-5, 10), (-5, 10), (0, 10), (-2, 10), (-4, 4) };
        var control = new List<Vector3>(ranges.Length);
        for (int i = 0; i < ranges.Length; i++) control.Add(new Vector3(-40f + 10f * i, Engine.Random.Range(ranges[i].Lo, ranges[i].Hi), 0f));
        var result = new List<Vector2>();
        foreach (var s in LineSmoother.ListOfPointSmooth(control, quality))
            result.Add(new Vector2(s.X, s.Y + amplitude * Engine.Random.Range(-1, 1)));
        return result;
    }
}
