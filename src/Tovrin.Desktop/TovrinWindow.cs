using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tovrin.Desktop.Input;
using Tovrin.Desktop.Rendering;
using Tovrin.Desktop.Sdl;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Input;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Rendering;

namespace Tovrin.Desktop;

/// <summary>
/// The game's window: each update feeds the mouse and keyboard to the scene, passes on focus, minimising and the
/// window size, and runs one scene frame; each draw renders the scene's draw list. Frames are spaced by a
/// <see cref="FramePacer"/> (the display's rate, at most 60 a second where vsync does not hold). A frame in which
/// nothing drawn changed is not drawn at all: the last presented picture stays on screen, and the window draws
/// again when it is resized or exposed. A frame that is drawn redraws only the area where its draw list differs
/// from the last one, into the kept picture (<see cref="KeptPicture"/>: the back buffer itself where presents are
/// found to keep it, else a render target copied to it whole), which is then presented; a change over most of the
/// screen is drawn whole straight to the back buffer.
/// </summary>
public sealed class TovrinWindow : Microsoft.Xna.Framework.Game
{
    /// <summary>Deep ocean blue, behind everything the scene draws.</summary>
    public static readonly Color ClearColor = new(0x0B, 0x1E, 0x3A);

    /// <summary>A change over this share of the screen or more is drawn whole, without the kept picture.</summary>
    private const float MostOfScreen = 0.5f;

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
    private KeptPicture? _picture;
    private readonly DrawListChanges _changes = new();
    private int _drawnTextures;
    private bool _focused = true;
    private bool _minimized;
    private bool _resizing;
    private FramePacer? _pacer;
    private bool _presented;
    private bool _redraw = true;
    private int _framesRun;
    private long _sceneTicks;
    private ObservedDrawing _drawing;

    /// <param name="observer">Watches every frame and says how it is drawn (the card-list timing, the soak); null for a plain window.</param>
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
        _picture = new KeptPicture(GraphicsDevice);
        _keyboard = new KeyboardFeeder(Window, _input);
        if (SdlNative.IsAvailable)
        {
            _input.Keyboard.Clipboard = new SdlClipboard();
            _sdlEvents = new SdlEventTap();
        }
        _pacer = new FramePacer(SdlNative.IsAvailable ? SdlNative.RefreshRate(Window.Handle) : 0);
        ApplyScreenSize();
    }

    protected override void UnloadContent()
    {
        _keyboard?.Dispose();
        _sdlEvents?.Dispose();
        _renderer?.Dispose();
        _picture?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        WaitForFrame();
        FollowWindowState();
        _buttons.Clear();
        _sdlEvents?.TakeButtons(_buttons);
        _mouse.Update(Mouse.GetState(), new Point(GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height), _buttons);
        _compositions.Clear();
        _sdlEvents?.TakeCompositions(_compositions);
        _keyboard?.Update(_compositions);
        _drawing = _observer?.BeforeFrame() ?? ObservedDrawing.WhenChanged;
        var started = Stopwatch.GetTimestamp();
        _scene.RunFrame();
        _sceneTicks = Stopwatch.GetTimestamp() - started;
        _framesRun++;
        if (_sdlEvents?.TakeExposed() == true)
            _redraw = true;
        if (MustDraw())
            return;
        SuppressDraw();
        if (_observer?.FrameEnded(_sceneTicks, 0, 0, _renderer!, null) == false)
            Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        _presented = true;
        if (_drawing == ObservedDrawing.Instead)
        {
            GraphicsDevice.Clear(ClearColor);
            _observer!.DrawInstead(_renderer!);
            _changes.Forget();
            _picture!.Drop();
            if (!_observer.FrameEnded(_sceneTicks, 0, 0, _renderer!, null))
                Exit();
            return;
        }
        var started = Stopwatch.GetTimestamp();
        var list = _builder.Build(_scene);
        var built = Stopwatch.GetTimestamp();
        RenderChanges(list);
        var submitted = Stopwatch.GetTimestamp();
        _redraw = false;
        if (_observer?.FrameEnded(_sceneTicks, built - started, submitted - built, _renderer!, list) == false)
            Exit();
        if (ScreenshotDue)
        {
            ScreenshotWriter.Save(GraphicsDevice, _options.ScreenshotPath!);
            Exit();
        }
    }

    /// <summary>
    /// Redraws where the list differs from the last one over the kept picture, then presents the picture. When the
    /// change covers most of the screen (a list scrolling under a fixed header) the frame is drawn whole straight
    /// to the back buffer instead, which costs what the redraw would and saves copying the picture out; the
    /// picture is then made again at the next small change.
    /// </summary>
    private void RenderChanges(DrawList list)
    {
        // Texture pixels on the kept picture are not in the list: a changed texture redraws everything.
        if (_drawnTextures != TextureData.ChangeCount)
            _changes.Forget();
        _drawnTextures = TextureData.ChangeCount;
        var screen = new ScreenRect(0f, 0f, list.ScreenSize.X, list.ScreenSize.Y);
        var changed = _changes.Next(list)?.Intersect(screen);
        if (changed is { } area && area.Width * area.Height >= MostOfScreen * screen.Width * screen.Height)
        {
            _picture!.Drop();
            _renderer!.Render(list, ToPixels(screen), ClearColor);
            return;
        }
        if (!_picture!.Begin())
            changed = screen;
        if (changed is { } redrawn)
            _renderer!.Render(list, ToPixels(redrawn), ClearColor);
        _picture.End(mayMark: !ScreenshotDue);
    }

    private static Rectangle ToPixels(ScreenRect area)
    {
        var whole = area.ToWholePixels();
        return new Rectangle((int)whole.X, (int)whole.Y, (int)whole.Width, (int)whole.Height);
    }

    private bool ScreenshotDue => _options.ScreenshotPath is not null && _framesRun >= _options.Frames;

    /// <summary>
    /// Whether this frame has to be drawn: the scene or a texture changed since the last drawn frame, the back
    /// buffer was lost (first frame, resize, expose), the observer asks for it, or the frame's picture is to be saved.
    /// </summary>
    private bool MustDraw() => _redraw || _drawing != ObservedDrawing.WhenChanged || !_builder.IsCurrent(_scene) || ScreenshotDue;

    /// <summary>Sleeps until the pacer's next frame; input is read after the wait, so it is as fresh as it can be.</summary>
    private void WaitForFrame()
    {
        var delay = _pacer!.DelayBeforeFrame(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, _presented);
        _presented = false;
        if (delay > 0)
            Thread.Sleep(TimeSpan.FromSeconds(delay));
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
        _redraw = true;
        ApplyScreenSize();
    }

    private void ApplyScreenSize()
    {
        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        ScreenGeometry.Apply(_scene, new WindowSize(width, height), _options.SafeAreaInsets);
    }
}
