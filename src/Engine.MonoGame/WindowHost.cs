using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

/// <summary>The desktop window: a resizable MonoGame window that steps the engine loop at 60 frames a second.</summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    private readonly Runtime _runtime;
    private readonly CommandLine _cl;
    private readonly GraphicsDeviceManager _graphics;
    private int _frames;

    /// <summary>Process exit code after the window closes.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Makes the window host for a runtime.</summary>
    public WindowHost(Runtime runtime, CommandLine cl)
    {
        _runtime = runtime;
        _cl = cl;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.AllowUserResizing = true;
        Window.Title = runtime.Options.GameName;
        IsMouseVisible = true;
    }

    /// <inheritdoc/>
    protected override void Update(GameTime gameTime)
    {
        _runtime.Loop.Step((float)gameTime.ElapsedGameTime.TotalSeconds);
        if (_runtime.QuitRequested) Exit();
        base.Update(gameTime);
    }

    /// <inheritdoc/>
    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        base.Draw(gameTime);
        _frames++;
        if (_cl.Frames is int n && _frames >= n) Exit();
    }

    /// <inheritdoc/>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _runtime.Quit();
        base.OnExiting(sender, args);
    }
}
