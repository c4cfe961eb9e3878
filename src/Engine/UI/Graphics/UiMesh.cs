using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a graphic draws, in its rectangle's local space: an indexed triangle list and text runs. Graphics fill it when
/// they change; mesh modifiers (shadows, outlines, gradients) edit it afterwards. Buffers are kept between rebuilds.
/// </summary>
public sealed class UiMesh : IInstantiateCopy
{
    private UiVertex[] _vertices = new UiVertex[16];
    private int[] _indices = new int[24];
    private TextRun[] _texts = new TextRun[2];
    private int _vertexCount, _indexCount, _textCount;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertexCount;
    /// <summary>Number of indices (three per triangle).</summary>
    public int IndexCount => _indexCount;
    /// <summary>Number of text runs.</summary>
    public int TextCount => _textCount;

    /// <summary>The vertices, editable in place.</summary>
    public Span<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    /// <summary>The triangle indices.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);
    /// <summary>The text runs, editable in place.</summary>
    public Span<TextRun> Texts => _texts.AsSpan(0, _textCount);

    /// <summary>Empties the mesh, keeping its buffers.</summary>
    public void Clear()
    {
        _vertexCount = _indexCount = 0;
        Array.Clear(_texts, 0, _textCount);
        _textCount = 0;
    }

    /// <summary>Adds a vertex and answers its index.</summary>
    public int AddVertex(Vector2 position, Color32 color, Vector2 uv)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount] = new UiVertex(position, uv, color);
        return _vertexCount++;
    }

    /// <summary>Adds a triangle of three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + 3));
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>Adds an axis-aligned quad with a uv rectangle and one colour.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int i = AddVertex(min, color, uvMin);
        AddVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(max, color, uvMax);
        AddVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>Adds a text run.</summary>
    public void AddText(in TextRun run)
    {
        if (_textCount == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
        _texts[_textCount++] = run;
    }

    /// <summary>Puts tinted, offset copies of everything beneath the current content: one copy per offset, drawn in order, then the original.</summary>
    public void AddCopiesBeneath(ReadOnlySpan<Vector2> offsets, Color color, bool useGraphicAlpha)
    {
        int copies = offsets.Length;
        if (copies == 0) return;
        int vc = _vertexCount, ic = _indexCount, tc = _textCount;
        var c32 = color.ToColor32();

        var verts = new UiVertex[Math.Max(16, vc * (copies + 1))];
        var idx = new int[Math.Max(24, ic * (copies + 1))];
        for (int k = 0; k < copies; k++)
        {
            for (int i = 0; i < vc; i++)
            {
                var v = _vertices[i];
                v.Position += offsets[k];
                byte a = useGraphicAlpha ? (byte)(c32.A * v.Color.A / 255) : c32.A;
                v.Color = new Color32(c32.R, c32.G, c32.B, a);
                verts[k * vc + i] = v;
            }
            for (int i = 0; i < ic; i++) idx[k * ic + i] = _indices[i] + k * vc;
        }
        Array.Copy(_vertices, 0, verts, copies * vc, vc);
        for (int i = 0; i < ic; i++) idx[copies * ic + i] = _indices[i] + copies * vc;
        _vertices = verts;
        _indices = idx;
        _vertexCount = vc * (copies + 1);
        _indexCount = ic * (copies + 1);

        if (tc == 0) return;
        var texts = new TextRun[tc * (copies + 1)];
        for (int k = 0; k < copies; k++)
            for (int i = 0; i < tc; i++)
            {
                var r = _texts[i];
                r.Position += offsets[k];
                r.Color = new Color(color.R, color.G, color.B, useGraphicAlpha ? color.A * r.Color.A : color.A);
                texts[k * tc + i] = r;
            }
        Array.Copy(_texts, 0, texts, copies * tc, tc);
        _texts = texts;
        _textCount = texts.Length;
    }

    /// <summary>A fresh empty mesh for a copied graphic.</summary>
    public object CopyForInstantiate(Func<object?, object?> remap) => new UiMesh();
}
