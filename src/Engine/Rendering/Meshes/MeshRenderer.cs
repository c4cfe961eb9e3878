/*
 * Draws a mesh by transforming its vertices to world space on the CPU at every Draw and handing
 * them to the sink with the mesh's own triangle indices. Draw and Bounds both get the mesh through
 * CurrentMesh, which caches the filter; only local X and Y feed the drawn positions.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material (texture, tint, uv scale and offset).</summary>
public sealed class MeshRenderer : Renderer
{
    private RenderVertex[] _buffer = Array.Empty<RenderVertex>();
    private MeshFilter? _filter;

    private Mesh? CurrentMesh
    {
        get
        {
            // The lookup repeats while no filter is found, so one added later is picked up, and a
            // destroyed one is replaced.
            if (_filter == null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.SharedMesh;
        }
    }

    /// <inheritdoc/>
    protected override Material DefaultMaterial => Material.DefaultSprite;

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var mesh = CurrentMesh;
            if (mesh == null || mesh.VertexCount == 0) return new Bounds(m.Translation, Vector3.Zero);
            var lb = mesh.Bounds;
            return SpriteRenderer.WorldBox(m, lb.Min, lb.Max);
        }
    }

    /// <inheritdoc/>
    public override void Draw(IRenderSink sink, Camera camera)
    {
        var mesh = CurrentMesh;
        if (mesh == null) return;
        var verts = mesh.VertexSpan;
        var tris = mesh.TriangleSpan;
        if (verts.Length == 0 || tris.Length < 3) return;
        var uv = mesh.UvSpan;
        var colors = mesh.ColorSpan;
        var mat = SharedMaterial;
        var tint = mat.Color;
        var m = Transform.LocalToWorldMatrix;
        // The buffer never shrinks while drawing, so the sink gets a slice of verts.Length;
        // entries beyond it may be left from a larger mesh.
        if (_buffer.Length < verts.Length) _buffer = new RenderVertex[verts.Length];
        bool plainTint = tint == Color.White;
        var tint32 = tint.ToColor32();
        for (int i = 0; i < verts.Length; i++)
        {
            var p = SpriteRenderer.ToWorld(m, verts[i].X, verts[i].Y);
            var t = mat.TransformUv(i < uv.Length ? uv[i] : Vector2.Zero);
            // Vertices beyond the colour array count as white, which leaves the tint alone; a
            // white tint skips the round trip through float colours.
            Color32 c = i < colors.Length ? (plainTint ? colors[i] : (colors[i].ToColor() * tint).ToColor32()) : tint32;
            _buffer[i] = new RenderVertex(p, t, c);
        }
        sink.DrawTriangles(mat.MainTexture, mat.Blend, _buffer.AsSpan(0, verts.Length), tris);
    }

    /// <summary>A clone makes its own buffers and finds its own filter.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _buffer = Array.Empty<RenderVertex>();
        // Forces the next CurrentMesh read to look up the filter on this object.
        _filter = null;
    }
}
