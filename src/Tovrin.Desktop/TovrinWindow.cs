using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tovrin.Desktop.Input;
using Tovrin.Desktop.Rendering;
using Tovrin.Desktop.Sdl;
using Tovrin.Engine.Core;
using Tovrin.Engine.Input;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Rendering;

namespace Tovrin.Desktop;

/// <summary>
/// The game's window: each update feeds the mouse and keyboard to the scene, passes on focus, minimising and the
/// window size, and runs one scene frame; each draw renders the scene's draw list. Frames are not fixed in length
/// and follow the display's refresh.
/// </summary>
public sealed class TovrinWindow : Microsoft.Xna.Framework.Game
{
    /// <summary>Deep ocean blue, behind everything the scene draws.</summary>
    public static readonly Color ClearColor = new(0x0B, 0x1E, 0x3A);

    private readonly GraphicsDeviceManager _graphics;
    private readonly Scene _scene;
    private readonly SceneInput _input;
    private readonly DesktopOptions _options;
    private readonly DrawListBuilder _builder = new();
    private readonly MouseFeeder _mouse;
    private readonly IFrameObserver? _observer;
    private readonly List<MouseButtonEvent> _buttons = new();
    private KeyboardFeeder? _keyboard;
    private SdlEventTap? _sdlEvents;
    private readonly List<string> _compositions = new();
    private DrawListRenderer? _renderer;
    private bool _focused = true;
    private bool _minimized;
    private bool _resizing;
    private int _framesDrawn;

    /// <param name="observer">Watches every drawn frame (the submit timing); null for a plain window.</param>
    public TovrinWindow(Scene scene, DesktopOptions options, IFrameObserver? observer = null)
    {
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _observer = observer;
        _input = SceneInput.Of(scene);
        _mouse = new MouseFeeder(_input);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Size.Width,
            PreferredBackBufferHeight = options.Size.Height,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Tovrin";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    protected override void LoadContent()
    {
        _renderer = new DrawListRenderer(GraphicsDevice);
        _keyboard = new KeyboardFeeder(Window, _input);
        if (SdlNative.IsAvailable)
        {
            _input.Keyboard.Clipboard = new SdlClipboard();
            _sdlEvents = new SdlEventTap();
        }
        ApplyScreenSize();
    }

    protected override void UnloadContent()
    {
        _keyboard?.Dispose();
        _sdlEvents?.Dispose();
        _renderer?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        FollowWindowState();
        _buttons.Clear();
        _sdlEvents?.TakeButtons(_buttons);
        _mouse.Update(Mouse.GetState(), new Point(GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height), _buttons);
        _compositions.Clear();
        _sdlEvents?.TakeCompositions(_compositions);
        _keyboard?.Update(_compositions);
        _scene.RunFrame();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(ClearColor);
        var started = Stopwatch.GetTimestamp();
        var list = _builder.Build(_scene);
        var built = Stopwatch.GetTimestamp();
        _renderer!.Render(list);
        var submitted = Stopwatch.GetTimestamp();
        _framesDrawn++;
        if (_observer?.FrameDrawn(built - started, submitted - built) == false)
            Exit();
        if (_options.ScreenshotPath is { } path && _framesDrawn >= _options.Frames)
        {
            ScreenshotWriter.Save(GraphicsDevice, path);
            Exit();
        }
    }

    /// <summary>Focus and minimising as the scene's app focus and pause.</summary>
    private void FollowWindowState()
    {
        if (IsActive != _focused)
        {
            _focused = IsActive;
            if (!_focused)
                _input.MouseLeft();
            _scene.NotifyAppFocus(_focused);
        }
        var minimized = SdlNative.IsAvailable && SdlNative.IsMinimized(Window.Handle);
        if (minimized != _minimized)
        {
            _minimized = minimized;
            _scene.NotifyAppPause(minimized);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (_resizing || bounds.Width <= 0 || bounds.Height <= 0)
            return;
        if (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight)
        {
            _resizing = true;
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
            _resizing = false;
        }
        ApplyScreenSize();
    }

    private void ApplyScreenSize()
    {
        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        ScreenGeometry.Apply(_scene, new WindowSize(width, height), _options.SafeAreaInsets);
    }
}
