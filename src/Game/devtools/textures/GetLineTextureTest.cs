using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Sequences;

namespace Game.DevTools.Textures;

/// <summary>Reads a rectangle of the rendered screen into a texture at the end of the frame.</summary>
public sealed class GetLineTextureTest : Component
{
    /// <summary>The line in the scene.</summary>
    public LineRenderer? line;

    /// <summary>Size of the snapshot in pixels.</summary>
    public int width, height;

    /// <summary>A snapshot texture set in the scene.</summary>
    public Texture2D? snapshot;

    /// <summary>A new texture that holds the screen's pixels of (position, width x height) from the end of this frame on.</summary>
    public Texture2D TakeSnapshot(int width, int height, Vector3 position)
    {
        var texture = new Texture2D(width, height) { Name = "snapshot" };
        StartSequence(TakeSnapshotEnum(width, height, position, texture));
        return texture;
    }

    /// <summary>Waits for the end of the frame, then reads the screen's rectangle into the texture at (0, 0) and applies it.</summary>
    public static IEnumerator TakeSnapshotEnum(int width, int height, Vector3 position, Texture2D texture)
    {
        yield return WaitEndOfFrame.Instance;
        texture.ReadPixels(new Rect(position.X, position.Y, width, height), 0, 0, t => t.Apply(false));
    }

    /// <summary>Does nothing.</summary>
    public void GetTexture(Vector3 position) => _ = position;
}
