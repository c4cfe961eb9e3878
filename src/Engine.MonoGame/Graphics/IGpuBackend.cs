using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// The GPU operations the draw batcher needs. The MonoGame backend does them for real; a counting backend lets
/// benchmarks and tests measure batching and uploads without a window.
/// </summary>
public interface IGpuBackend
{
    /// <summary>Largest texture side the device takes.</summary>
    int MaxTextureSize { get; }

    /// <summary>Makes a texture of a size; answers its handle.</summary>
    object CreateTexture(int width, int height, bool mipmaps);

    /// <summary>Writes pixels (premultiplied RGBA, rows from the top) into a region of a texture's level 0.</summary>
    void Upload(object texture, int x, int y, int width, int height, ReadOnlySpan<Engine.Color32> pixels);

    /// <summary>Writes a whole mip level (premultiplied RGBA, rows from the top).</summary>
    void UploadLevel(object texture, int level, int width, int height, ReadOnlySpan<Engine.Color32> pixels);

    /// <summary>
    /// Copies the top-left <paramref name="width"/> x <paramref name="height"/> texels of a texture's level 0 into the same place
    /// of another (a page that grows), from what the GPU holds: textures whose CPU pixels are gone keep theirs.
    /// </summary>
    void CopyTexture(object source, object target, int width, int height);

    /// <summary>Releases a texture.</summary>
    void DestroyTexture(object texture);

    /// <summary>Starts a camera block: viewport in top-left pixels, optional clear, transform to clip space.</summary>
    void BeginBlock(in HostBlock block);

    /// <summary>Draws a triangle list with one state; indices count from <paramref name="vertexOffset"/>.</summary>
    void Draw(in DrawState state, VertexPositionColorTexture[] vertices, int vertexOffset, int vertexCount, short[] indices, int indexOffset, int indexCount);
}
