using Engine.MonoGame.Graphics;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame;

/// <summary>
/// The desktop window: a resizable MonoGame window that steps the engine loop once a frame at 60 frames a second, paced by
/// <see cref="FramePacer"/>, and draws each frame through the engine's render walk into the batcher. Closing the window runs the runtime's quit.
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    private readonly Runtime _runtime;
    private readonly CommandLine _cl;
    private readonly GraphicsDeviceManager _graphics;
    private readonly RenderSystem _render;
    private readonly HostInput _input;
    private readonly HostAudio _audio;
    private readonly FramePacer _pacer = new(FramesPerSecond);
    private readonly FrameScheduler _scheduler;
    private int _steps;
    private MonoGameBackend? _backend;
    private FrameRecorder? _recorder;
    private bool _present = true;
    private int _framesSinceDrawn;
    private DrawBatcher? _batcher;
    private FontLibrary? _fonts;
    private readonly Task<FontLibrary> _fontsLoading;
    private int _frames;
    private int _publishedWidth, _publishedHeight;
    private bool _resizing;
    private bool _quitDone;
    private bool _preLoopUpdate;
    private bool _audioStarted;
    private bool _collectPending;
    private int _settleFrom = int.MaxValue;
    private int _uploadedAt = int.MaxValue;
    private Action? _clearTarget;

    /// <summary>Frames the window shows a second.</summary>
    public const int FramesPerSecond = 60;

    // An unchanged screen is still drawn this often: without a compositor, a window uncovered by another shows what was
    // behind it until the next present.
    private const int RedrawUnchangedEvery = 30;

    /// <summary>Process exit code after the window closes.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Figures of the last drawn frame (draw calls, uploads).</summary>
    public (int DrawCalls, int Uploads, long UploadBytes) LastFrame { get; private set; }

    /// <summary>Makes the window host for a runtime.</summary>
    public WindowHost(Runtime runtime, CommandLine cl) : this(runtime, cl, StartLoadingFonts(cl)) { }

    /// <summary>Starts finding and reading the font, so it overlaps opening the window and the GL context (fontconfig is a process of its own).</summary>
    public static Task<FontLibrary> StartLoadingFonts(CommandLine cl) => Task.Run(() => new FontLibrary(cl.Font));

    /// <summary>Makes the window host for a runtime with the fonts already loading.</summary>
    public WindowHost(Runtime runtime, CommandLine cl, Task<FontLibrary> fonts)
    {
        _runtime = runtime;
        _cl = cl;
        _scheduler = new FrameScheduler(adaptive: !cl.FixedRate);
        _fontsLoading = fonts;
        _render = runtime.RequireSystem<RenderSystem>();
        _input = new HostInput(runtime);
        runtime.Scenes.SceneLoaded += _ => _collectPending = true;
        _audio = new HostAudio(runtime);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            // Draw order is the sort order: no depth buffer to clear or keep.
            PreferredDepthStencilFormat = DepthFormat.None,
            // HiDef lets texture pages grow to 4096 pixels, so thousands of small textures share one page.
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // Drawing into the frame cache and back must not wipe the screen: on a screen that keeps its pixels only what changed is drawn.
        _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        // The pacer, not MonoGame's fixed step, times the frames: MonoGame's loop spins out the end of each frame and
        // runs extra updates when one is late.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        Window.AllowUserResizing = true;
        Window.Title = runtime.Options.GameName;
        Window.ClientSizeChanged += OnClientSizeChanged;
        IsMouseVisible = true;
    }

    /// <summary>
    /// A full, compacting collection right after a scene is built (the window runs it before the scene's first frame, so
    /// the building's garbage is gone before its textures reach the GPU), again once the scene's first two frames are
    /// drawn (the CPU copies of what they uploaded have died: otherwise they stay until the quiet collection, and the
    /// first seconds hold both them and what the GPU driver made of them), and once more when the scene first rests for
    /// a second, when the art painted meanwhile has died. Otherwise the first collection of the scene's life promotes
    /// everything it built, a pause of several milliseconds in the middle of play, and what died after the build stays
    /// in memory for as long as no full collection comes.
    /// </summary>
    public static void CollectAfterLoad()
    {
        // Painting and building leave holes among the large arrays too, and their peak leaves free memory behind:
        // compacting everything and the aggressive mode give that memory back to the system.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <inheritdoc/>
    protected override void Initialize()
    {
        // The window opens at MonoGame's default 800x480. Apply our size, then present one black frame: the software GL
        // driver takes the new drawable size only at a present, and the first real frame would be drawn into the old one.
        _graphics.ApplyChanges();
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Clear(XColor.Black);
        GraphicsDevice.Present();
        base.Initialize();
    }

    /// <inheritdoc/>
    protected override void LoadContent()
    {
        base.LoadContent();
        _fonts = _fontsLoading.GetAwaiter().GetResult();
        _backend = new MonoGameBackend(GraphicsDevice);
        _recorder = new FrameRecorder(_backend) { ScreenKeepsPixels = PresentProbe.KeepsPixels(GraphicsDevice) };
        Log.Info(_recorder.ScreenKeepsPixels ? "The screen keeps its pixels between frames: only what changed is drawn." : "Each frame is copied whole to the screen.");
        // Pages start small and double as textures arrive, so a screen with little art keeps little memory.
        var pages = new TexturePages(_recorder, firstPageSize: 512) { ReleaseUnreadable = true };
        _batcher = new DrawBatcher(_recorder, pages, new FontStashTextDrawer(_fonts, GraphicsDevice));
        _render.FontMetrics = _fonts;
        var pp = GraphicsDevice.PresentationParameters;
        PublishScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e) => MatchBackBufferToWindow();

    // Called on resize events and before each frame: some window managers resize without an event the host sees in time.
    private void MatchBackBufferToWindow()
    {
        if (_resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        _resizing = true;
        try
        {
            if (_graphics.PreferredBackBufferWidth != b.Width || _graphics.PreferredBackBufferHeight != b.Height || GraphicsDevice == null ||
                GraphicsDevice.PresentationParameters.BackBufferWidth != b.Width || GraphicsDevice.PresentationParameters.BackBufferHeight != b.Height)
            {
                _graphics.PreferredBackBufferWidth = b.Width;
                _graphics.PreferredBackBufferHeight = b.Height;
                _graphics.ApplyChanges();
                _recorder?.Invalidate();
            }
            if (b.Width != _publishedWidth || b.Height != _publishedHeight) PublishScreenSize(b.Width, b.Height);
        }
        finally { _resizing = false; }
    }

    // The platform service forwards the size to the render system's screen, the one source of it.
    private void PublishScreenSize(int width, int height)
    {
        _publishedWidth = width;
        _publishedHeight = height;
        var platform = _runtime.GetSystem<Devices.PlatformServices>();
        if (platform != null) platform.SetScreen(width, height);
        else _render.Screen.SetSize(width, height);
    }

    /// <inheritdoc/>
    protected override void BeginRun()
    {
        // MonoGame updates once before its loop starts. The engine steps only in the loop's updates, each followed by a
        // draw, so the first scene is on screen right after it is built rather than after a second step (which, in the
        // start scene, builds the next scene).
        _preLoopUpdate = true;
        base.BeginRun();
    }

    /// <inheritdoc/>
    protected override void Update(GameTime gameTime)
    {
        if (_preLoopUpdate)
        {
            _preLoopUpdate = false;
            base.Update(gameTime);
            return;
        }
        // The sound device opens once the first frame is on screen: opening it can take a while, and until then the
        // mixer keeps time with the frames.
        if (!_audioStarted && _frames > 0)
        {
            _audioStarted = true;
            _audio.Start();
        }
        if (_frames >= _uploadedAt)
        {
            _uploadedAt = int.MaxValue;
            CollectAfterLoad();
        }
        if (_steps >= _settleFrom && _scheduler.Quiet)
        {
            _settleFrom = int.MaxValue;
            CollectAfterLoad();
        }
        double delta = _pacer.WaitForNextFrame();
        MatchBackBufferToWindow();
        _input.Poll(this);
        _runtime.Loop.Step((float)delta);
        _steps++;
        if (_collectPending)
        {
            _collectPending = false;
            CollectAfterLoad();
            // The quiet second that brings the last collection is one of the new scene's.
            _settleFrom = _steps + FramesPerSecond;
            _uploadedAt = _frames + 2;
        }
        // An idle screen is drawn every other step; the last step of a --frames run and a screen read are always drawn.
        bool drawn = _scheduler.ShouldDraw(_scheduler.Observe(_runtime), delta);
        if (!drawn && !_render.ScreenReadPending && !(_cl.Frames is int last && _steps >= last)) SuppressDraw();
        _audio.Update();
        if (_runtime.QuitRequested) Exit();
        base.Update(gameTime);
    }

    /// <inheritdoc/>
    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        GraphicsDevice.Viewport = new Viewport(0, 0, w, h);
        var batcher = _batcher!;
        var recorder = _recorder!;
        recorder.BeginFrame(_clearTarget ??= () => GraphicsDevice.Clear(XColor.Black), w, h);
        batcher.BeginFrame(w, h);
        try { _render.Render(batcher); }
        catch (Exception e) { Log.Exception(e); }
        batcher.EndFrame();
        bool lastFrame = _cl.Frames is int limit && _steps >= limit;
        bool mustDraw = _render.ScreenReadPending || (lastFrame && _cl.Screenshot != null) || _framesSinceDrawn + 1 >= RedrawUnchangedEvery;
        _present = recorder.EndFrame(mustDraw);
        _framesSinceDrawn = _present ? 0 : _framesSinceDrawn + 1;
        GraphicsDevice.Viewport = new Viewport(0, 0, w, h);
        LastFrame = (batcher.DrawCalls, batcher.Pages.UploadsThisFrame, batcher.Pages.BytesThisFrame);
        ServeScreenReads(w, h);
        base.Draw(gameTime);
        _frames++;
        if (_cl.Frames is int n && _steps >= n)
        {
            if (_cl.Screenshot != null) WriteScreenshot(_cl.Screenshot, w, h);
            Exit();
        }
    }

    /// <inheritdoc/>
    protected override void EndDraw()
    {
        // A frame the recorder left out keeps the last one on screen.
        if (_present) base.EndDraw();
    }

    private void ServeScreenReads(int w, int h)
    {
        var reads = _render.TakeScreenReads();
        foreach (var r in reads)
        {
            var src = r.Source;
            int x = Math.Clamp((int)src.X, 0, w), y = Math.Clamp((int)src.Y, 0, h);
            int rw = Math.Clamp((int)src.Width, 0, w - x), rh = Math.Clamp((int)src.Height, 0, h - y);
            if (rw == 0 || rh == 0) { r.Complete(ReadOnlySpan<Engine.Color32>.Empty, 0, 0); continue; }
            var data = new XColor[rw * rh];
            GraphicsDevice.GetBackBufferData(new Rectangle(x, h - y - rh, rw, rh), data, 0, data.Length);
            var pixels = new Engine.Color32[rw * rh];
            // The back buffer's rows run from the top; texture rows from the bottom. The screen is opaque.
            for (int row = 0; row < rh; row++)
                for (int col = 0; col < rw; col++)
                {
                    var c = data[(rh - 1 - row) * rw + col];
                    pixels[row * rw + col] = new Engine.Color32(c.R, c.G, c.B, 255);
                }
            r.Complete(pixels, rw, rh);
        }
    }

    private void WriteScreenshot(string path, int w, int h)
    {
        try
        {
            var data = new XColor[w * h];
            GraphicsDevice.GetBackBufferData(data);
            var bytes = new byte[w * h * 4];
            for (int i = 0; i < data.Length; i++)
            {
                bytes[i * 4] = data[i].R;
                bytes[i * 4 + 1] = data[i].G;
                bytes[i * 4 + 2] = data[i].B;
                bytes[i * 4 + 3] = 255;
            }
            PngWriter.Write(path, w, h, bytes);
            Log.Info($"Screenshot written to {path} ({w}x{h}).");
        }
        catch (Exception e)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
            ExitCode = 1;
        }
    }

    /// <inheritdoc/>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RunQuit();
        base.OnExiting(sender, args);
    }

    private void RunQuit()
    {
        if (_quitDone) return;
        _quitDone = true;
        _runtime.Quit();
        _audio.Stop();
        _input.Dispose();
    }

    /// <inheritdoc/>
    protected override void UnloadContent()
    {
        RunQuit();
        _backend?.Dispose();
        (_fonts ?? (_fontsLoading.IsCompletedSuccessfully ? _fontsLoading.Result : null))?.Dispose();
        base.UnloadContent();
    }
}
