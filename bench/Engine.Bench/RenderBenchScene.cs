using System.Numerics;
using Engine.MonoGame.Graphics;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>The ground-like scene the rendering benchmarks draw: 5,000 sprites over 1,000 distinct 64x64 textures, in shuffled order.</summary>
internal sealed class RenderBenchScene : IDisposable
{
    public const int SpriteCount = 5_000;
    public const int TextureCount = 1_000;
    public const int Side = 64;

    public RenderBenchScene()
    {
        Runtime = Engine.Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 7 });
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 18;
        var random = new System.Random(3);
        Textures = new Texture2D[TextureCount];
        for (int i = 0; i < TextureCount; i++)
        {
            var t = new Texture2D(Side, Side) { Name = "block" + i, FilterMode = FilterMode.Trilinear };
            t.Fill(new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255));
            t.Apply(false);
            Textures[i] = t;
        }
        var sprites = Textures.Select(t => Sprite.Create(t, 100)).ToArray();
        // Sprites pick textures at random and sit in five sorting orders, so neighbours in draw order rarely share a texture.
        for (int k = 0; k < SpriteCount; k++)
        {
            var o = new SceneObject("s" + k);
            o.Transform.Position = new Vector3(-32 + (k % 100) * 0.64f, -16 + (k / 100) * 0.64f, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites[random.Next(TextureCount)];
            sr.SortingOrder = random.Next(5);
        }
        Runtime.Loop.Step(1f / 60f);
    }

    public Runtime Runtime { get; }
    public Texture2D[] Textures { get; }
    public RenderSystem Render => Runtime.RequireSystem<RenderSystem>();

    /// <summary>Draws one frame through a batcher.</summary>
    public void Frame(DrawBatcher batcher)
    {
        batcher.BeginFrame(1280, 720);
        Render.Render(batcher);
        batcher.EndFrame();
    }

    /// <summary>Changes a few pixels of a texture, as a carve does, and applies it.</summary>
    public static void Touch(Texture2D t, int frame)
    {
        var px = t.Pixels;
        int c = frame % Side;
        for (int i = 0; i < Side; i++) px[c * Side + i] = new Color32(0, 0, 0, 0);
        t.Apply(false);
    }

    public void Dispose() => Runtime.Dispose();
}
