using Engine.MonoGame.Graphics;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Tests.Host;

public sealed class FrameRecorderTests
{
    // Writes down what reaches the device, in order.
    private sealed class LogBackend : IGpuBackend
    {
        public readonly List<string> Log = new();
        public int MaxTextureSize => 4096;
        public object CreateTexture(int width, int height, bool mipmaps) { Log.Add("create"); return $"tex{Log.Count}"; }
        public void Upload(object texture, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels) => Log.Add("upload");
        public void UploadLevel(object texture, int level, int width, int height, ReadOnlySpan<Color32> pixels) => Log.Add("level");
        public void CopyTexture(object source, object target, int width, int height) => Log.Add("copy");
        public void DestroyTexture(object texture) => Log.Add("destroy");
        public void BeginBlock(in HostBlock block) => Log.Add("block");
        public void Draw(in DrawState state, VertexPositionColorTexture[] vertices, int vertexOffset, int vertexCount, short[] indices, int indexOffset, int indexCount) =>
            Log.Add($"draw {vertexCount} x{vertices[vertexOffset].Position.X}");
    }

    private readonly LogBackend _gpu = new();
    private readonly FrameRecorder _recorder;
    private readonly DrawBatcher _batcher;
    private readonly Texture2D _texture;

    public FrameRecorderTests()
    {
        _recorder = new FrameRecorder(_gpu);
        _batcher = new DrawBatcher(_recorder, new TexturePages(_recorder));
        _texture = new Texture2D(8, 8) { Name = "t" };
        _texture.Fill(new Color32(10, 20, 30, 255));
        _texture.Apply(false);
    }

    // Runs one frame drawing a quad at x; answers whether it reached the screen and what the device saw.
    private (bool Drawn, string[] Log) Frame(float x, bool mustDraw = false, Action? before = null)
    {
        _gpu.Log.Clear();
        _recorder.BeginFrame(() => _gpu.Log.Add("clear"));
        _batcher.BeginFrame(1280, 720);
        _batcher.BeginCamera(CameraView.ScreenSpace(1280, 720));
        before?.Invoke();
        _batcher.DrawQuad(QuadCommand.Axis(_texture, new Rect(0, 0, 8, 8), new Rect(x, 10, 8, 8), Color.White, BlendMode.Normal));
        _batcher.EndCamera();
        _batcher.EndFrame();
        bool drawn = _recorder.EndFrame(mustDraw);
        return (drawn, _gpu.Log.ToArray());
    }

    [Fact]
    public void AnUnchangedFrameIsLeftOutAndAnyChangeOrRequestDrawsAgain()
    {
        Frame(10);                       // uploads the texture: drawn, but not a frame to match
        Assert.True(Frame(10).Drawn);    // the first frame that can be matched later
        var skipped = Frame(10);
        Assert.False(skipped.Drawn);
        Assert.Empty(skipped.Log);       // no clear, no block, no draw
        Assert.True(Frame(11).Drawn);    // one vertex moved
        Assert.False(Frame(11).Drawn);
        var forced = Frame(11, mustDraw: true);
        Assert.Equal(new[] { "clear", "block", "draw 4 x11" }, forced.Log);
        _recorder.Invalidate();
        Assert.True(Frame(11).Drawn);
        Assert.Equal(2, _recorder.FramesSkipped);
    }

    [Fact]
    public void ATextureChangeSendsHeldDrawsFirstAndThatFrameIsNeverMatched()
    {
        Frame(10);
        Frame(10);
        var other = new Texture2D(4, 4) { Name = "late" };
        other.Fill(new Color32(1, 2, 3, 255));
        other.Apply(false);
        // A draw before the upload, then the upload: the device must see them in that order, after the clear.
        var (drawn, log) = Frame(10, before: () =>
        {
            _batcher.DrawQuad(QuadCommand.Axis(_texture, new Rect(0, 0, 8, 8), new Rect(50, 10, 8, 8), Color.White, BlendMode.Normal));
            _batcher.DrawQuad(QuadCommand.Axis(other, new Rect(0, 0, 4, 4), new Rect(70, 10, 4, 4), Color.White, BlendMode.Normal));
        });
        Assert.True(drawn);
        Assert.Equal("clear", log[0]);
        Assert.True(Array.IndexOf(log, "draw 4 x50") < Array.IndexOf(log, "upload"));
        Assert.Contains("block", log);
        // The same frame again is drawn once more (its predecessor changed a texture part-way), then left out.
        Action again = () =>
        {
            _batcher.DrawQuad(QuadCommand.Axis(_texture, new Rect(0, 0, 8, 8), new Rect(50, 10, 8, 8), Color.White, BlendMode.Normal));
            _batcher.DrawQuad(QuadCommand.Axis(other, new Rect(0, 0, 4, 4), new Rect(70, 10, 4, 4), Color.White, BlendMode.Normal));
        };
        Assert.True(Frame(10, before: again).Drawn);
        Assert.False(Frame(10, before: again).Drawn);
    }

    [Theory]
    // A camera that clears the whole screen first: the target is not cleared before it as well.
    [InlineData(true, 0, 0, 1280, 720, false)]
    // A camera that does not clear, or clears part of the screen: the target is cleared first.
    [InlineData(false, 0, 0, 1280, 720, true)]
    [InlineData(true, 0, 0, 640, 720, true)]
    public void TheTargetIsClearedOnceAFrame(bool cameraClears, float x, float y, float w, float h, bool targetCleared)
    {
        var view = CameraView.ScreenSpace(1280, 720) with { Clear = cameraClears, ClearColor = Color.Black, PixelViewport = new Rect(x, y, w, h) };
        _texture.Apply(false);
        _gpu.Log.Clear();
        _recorder.BeginFrame(() => _gpu.Log.Add("clear"));
        _batcher.BeginFrame(1280, 720);
        _batcher.BeginCamera(view);
        _batcher.DrawQuad(QuadCommand.Axis(_texture, new Rect(0, 0, 8, 8), new Rect(5, 10, 8, 8), Color.White, BlendMode.Normal));
        _batcher.EndCamera();
        _batcher.EndFrame();
        Assert.True(_recorder.EndFrame(false));
        var log = _gpu.Log.Where(l => l is "clear" or "block").ToArray();
        Assert.Equal(targetCleared ? new[] { "clear", "block" } : new[] { "block" }, log);
    }
}
