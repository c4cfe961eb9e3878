using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.DevTools.Ground;

namespace Game.DevTools.Quads;

/// <summary>The "NoteLine" scene: a band of flexible quads under a wavy curve of the ground's crust that flattens towards zero.</summary>
public static class NoteLineScene
{
    /// <summary>The curve's keys (time, value, tangents): the band's upper edge at the start.</summary>
    public static readonly Keyframe[] Keys =
    {
        new(0f, 0f, 0f, 2f), new(2f, 1.6f), new(4f, -1.2f, -1f, -1f), new(6f, 1.8f), new(8f, 0.2f, 1f, 0f),
    };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        DevSceneKit.Camera(Vector2.Zero, 4f);
        var line = new SceneObject("QuadNoteLine");
        line.Transform.Position = new Vector3(-6.4f, 0.6f, 0f);
        var note = line.AddComponent<QuadNoteLine>();
        // The quads' texture coordinates are their corners' positions: the earth repeats once a unit.
        var earth = DevGroundArt.Fill(0);
        earth.WrapMode = TextureWrapMode.Repeat;
        note.mat = new Material(MaterialEffect.Sprite) { MainTexture = earth };
        note.nodeSprite = DevSceneKit.Dot(new Color(1f, 0.85f, 0.3f, 1f), 0.18f);
        note.upper = new AnimationCurve(Keys);
        note.quality = 4f;
        note.length = 1.6f;
        note.amplitude = 1f;
        note.width = 0.9f;
        note.leprToZero = true;
        note.speed = 0.008f;
        DevSceneKit.Hint("NoteLine · a band of flexible quads whose curve flattens towards zero · Esc list");
    }
}
