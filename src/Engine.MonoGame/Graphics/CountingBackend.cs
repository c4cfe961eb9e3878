using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>A backend without a GPU: it counts textures, uploads and draw calls, for benchmarks and tests of the batcher.</summary>
public sealed class CountingBackend : IGpuBackend
{
    private int _next;

    /// <summary>Makes a counting backend with a largest texture side.</summary>
    public CountingBackend(int maxTextureSize = 4096) => MaxTextureSize = maxTextureSize;

    /// <inheritdoc/>
    public int MaxTextureSize { get; }
    /// <summary>Textures alive.</summary>
    public int Textures { get; private set; }
    /// <summary>Uploads so far.</summary>
    public int Uploads { get; private set; }
    /// <summary>Bytes uploaded so far.</summary>
    public long UploadedBytes { get; private set; }
    /// <summary>Texture-to-texture copies so far.</summary>
    public int Copies { get; private set; }
    /// <summary>Draw calls so far.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles drawn so far.</summary>
    public long Triangles { get; private set; }
    /// <summary>Camera blocks begun so far.</summary>
    public int Blocks { get; private set; }
    /// <summary>When set, each draw's state and vertices are kept in <see cref="Draws"/> (tests).</summary>
    public bool KeepDraws { get; set; }
    /// <summary>Kept draws, when <see cref="KeepDraws"/> is set.</summary>
    public List<(DrawState State, VertexPositionColorTexture[] Vertices)> Draws { get; } = new();

    /// <summary>Zeroes the counters (textures alive stay).</summary>
    public void Reset()
    {
        Uploads = Copies = DrawCalls = Blocks = 0;
        UploadedBytes = Triangles = 0;
        Draws.Clear();
    }

    /// <inheritdoc/>
    public object CreateTexture(int width, int height, bool mipmaps)
    {
        Textures++;
        return $"texture{++_next} {width}x{height}";
    }

    /// <inheritdoc/>
    public void Upload(object texture, int x, int y, int width, int height, ReadOnlySpan<Engine.Color32> pixels)
    {
        Uploads++;
        UploadedBytes += (long)width * height * 4;
    }

    /// <inheritdoc/>
    public void UploadLevel(object texture, int level, int width, int height, ReadOnlySpan<Engine.Color32> pixels) => UploadedBytes += (long)width * height * 4;

    /// <inheritdoc/>
    public void CopyTexture(object source, object target, int width, int height) => Copies++;

    /// <inheritdoc/>
    public void DestroyTexture(object texture) => Textures--;

    /// <inheritdoc/>
    public void BeginBlock(in HostBlock block) => Blocks++;

    /// <inheritdoc/>
    public void Draw(in DrawState state, VertexPositionColorTexture[] vertices, int vertexOffset, int vertexCount, short[] indices, int indexOffset, int indexCount)
    {
        DrawCalls++;
        Triangles += indexCount / 3;
        if (KeepDraws) Draws.Add((state, vertices.AsSpan(vertexOffset, vertexCount).ToArray()));
    }
}
