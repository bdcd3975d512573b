using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quillfen.Desktop.Host.Audio;
using Quillfen.Desktop.Host.Fonts;
using Quillfen.Desktop.Host.Rendering;
using Quillfen.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quillfen.Desktop.Host;

/// <summary>
/// The game in a window: a portrait, resizable window letterboxed to the reference aspect, 60 fixed frames a
/// second, mouse and touch as the primary pointer, the keyboard, focus as the application pause, the renderer,
/// text and sound. Nothing here is touched by headless runs.
/// </summary>
public sealed class MonoGameHost : Microsoft.Xna.Framework.Game
{
    public const float FrameTime = 1f / 60f;

    private static readonly XnaColor BarColor = new(16, 16, 22);
    private static readonly XnaColor NoCameraColor = new(24, 24, 32);
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private const float StickThreshold = 0.5f;

    private readonly HostSettings settings;
    private readonly GraphicsDeviceManager graphics;
    private readonly Stopwatch realTime;
    private readonly DesktopPlatform platform;
    private StartAside? starting;
    private Task<(StbImageSharp.ImageResult? Image, string? Problem)>? icon;
    private readonly FramePacer pacer = new(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
    private readonly PointerTracker pointer = new();
    private readonly Queue<(string Path, bool WholeWindow, Action<bool>? Done)> screenshotRequests = new();
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysTapped = new bool[KeyCount];
    private MouseTapWatch? taps;
    private HostGraphics? hostGraphics;
    private int lastWheelX, lastWheelY;
    private bool hasWheel;
    private DrawBatcher? batcher;
    private TextureCache? textures;
    private WorldRenderer? world;
    private UiRenderer? ui;
    private AudioOutput? audio;
    private bool inactive;
    private bool padConnected;
    private bool paused;
    private bool fullScreenKeyHeld;
    private bool drawing;
    private bool resizing;
    private long framesDrawn;
    private bool closeAfterDraw;
    private Point windowedSize;
    private Point windowedPosition;
    private bool fullScreen;
    private Rectangle drawnView;
    private RenderTarget2D? scaledTarget;
    private SpriteBatch? blit;
    private bool playerSized;

    /// <summary>Where the game view sits in the window, as of the last frame.</summary>
    public Letterbox View { get; private set; }

    /// <summary>The fonts as loaded at start-up; also what the UI measures text with.</summary>
    public FontLibrary Fonts { get; }

    /// <summary>Engine frames run by this host.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Opens the window and runs until it is closed or the game quits. Returns the process exit code.</summary>
    public static int Run(HostSettings settings)
    {
        // What the game's start may look at is in place before the window opens, as it will be once it is open, so
        // the start can run beside the opening: the platform, real time, the fonts that measure text, the screen's size.
        var realTime = Stopwatch.StartNew();
        Time.SetRealTimeSource(() => realTime.Elapsed.TotalSeconds);
        var platform = new DesktopPlatform();
        App.Services.Add<IPlatform>(platform);
        var fonts = FontLibrary.LoadDefault(settings.FontFolder);
        if (fonts.HasFonts) App.Services.Add<ITextMeasurer>(new FontTextMeasurer(fonts));
        // The back buffer starts at the size asked for; the first frame fits the screen to the window as it came.
        FitScreen(Math.Max(64, settings.WindowWidth), Math.Max(64, settings.WindowHeight));
        var starting = settings.Starting is { } start ? new StartAside(start) : null;
        // The window's icon is decoded beside the opening too; only giving it to the window needs the main thread.
        var icon = Task.Run(() => WindowIcon.Read(settings.IconPath ?? WindowIcon.DefaultPath));
        MonoGameHost? host = null;
        try
        {
            host = new MonoGameHost(settings, realTime, platform, fonts) { starting = starting, icon = icon };
            host.Run();
        }
        finally
        {
            // A window that failed to open lets the start end before its own fault is told.
            starting?.Join();
            host?.audio?.Dispose();
            host?.Dispose();
            Time.SetRealTimeSource(null);
        }
        return 0;
    }

    private MonoGameHost(HostSettings settings, Stopwatch realTime, DesktopPlatform platform, FontLibrary fonts)
    {
        this.settings = settings;
        this.realTime = realTime;
        this.platform = platform;
        Fonts = fonts;
        playerSized = settings.PlayerSized;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Math.Max(64, settings.WindowWidth),
            PreferredBackBufferHeight = Math.Max(64, settings.WindowHeight),
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            // Full screen is a borderless window over the desktop, never a video mode change.
            HardwareModeSwitch = false,
        };
        // Text rings are painted into textures of their own between the world and the UI: the picture drawn so far
        // must survive the switch of targets.
        graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        // The cadence is the pacer's (sleeping through each wait); MonoGame's fixed step would spin.
        IsFixedTimeStep = false;
        if (!settings.PauseWhenInactive) InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.Title = settings.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
    }

    /// <summary>Saves the game's picture (the view, and the stage beside it in a wide window) as a PNG once the current frame has been drawn.</summary>
    public void RequestScreenshot(string path) => screenshotRequests.Enqueue((path, false, null));

    /// <summary>How the last frame was drawn: 0 every call, 1 again only where it changed, 2 over its kept backdrop.</summary>
    public int LastFrameMode => batcher?.Frame.LastMode ?? 0;

    /// <summary>Whether frames are drawn through the kept pictures (<see cref="HostSettings.KeepFramePictures"/>); the same pixels either way.</summary>
    public bool KeepFramePictures
    {
        get => batcher?.Frame.Enabled ?? settings.KeepFramePictures;
        set => batcher?.Frame.Enabled = value;
    }

    /// <summary>Saves the whole window, bars included, as the player sees it, once the current frame has been drawn.</summary>
    public void RequestWindowScreenshot(string path, Action<bool>? done) => screenshotRequests.Enqueue((path, true, done));

    /// <summary>
    /// Reads the game view (or the whole window) back from the drawn frame and saves it as a PNG. Outside drawing the
    /// frame's pixels are not there to read, so the request waits for the end of the next draw.
    /// </summary>
    public void TakeScreenshot(string path) => TakeScreenshot(path, false, null);

    private void TakeScreenshot(string path, bool wholeWindow, Action<bool>? done)
    {
        if (!drawing)
        {
            screenshotRequests.Enqueue((path, wholeWindow, done));
            return;
        }
        var pp = GraphicsDevice.PresentationParameters;
        var area = wholeWindow ? new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight) : drawnView;
        var pixels = new XnaColor[area.Width * area.Height];
        GraphicsDevice.GetBackBufferData(area, pixels, 0, pixels.Length);
        var rgba = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            rgba[4 * i] = pixels[i].R;
            rgba[4 * i + 1] = pixels[i].G;
            rgba[4 * i + 2] = pixels[i].B;
            rgba[4 * i + 3] = 255; // blending leaves odd values in the back buffer's alpha
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, Png.Encode(area.Width, area.Height, rgba));
            Log.Info($"Screenshot saved: {path} ({area.Width}x{area.Height})");
            done?.Invoke(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {path} could not be saved: {e.Message}");
            done?.Invoke(false);
        }
    }

    protected override void LoadContent()
    {
        // The window and the GPU are up: the game's start, begun beside their opening, must have ended.
        var start = starting;
        starting = null;
        start?.Join()?.Throw();
        platform.Close = Close;
        WindowIcon.Apply(Window.Handle, icon!.GetAwaiter().GetResult());
        batcher = new DrawBatcher(GraphicsDevice);
        batcher.Frame.Enabled = settings.KeepFramePictures;
        textures = new TextureCache(GraphicsDevice);
        world = new WorldRenderer(batcher, textures);
        hostGraphics = new HostGraphics(batcher, world);
        world.Graphics = hostGraphics;
        App.Services.Add<IGraphics>(hostGraphics);
        ui = new UiRenderer(batcher, textures, Fonts);
        UpdateView();
        settings.Started?.Invoke(this);
        // Logged only now: starting is where the log gets its destination.
        Fonts.LogChoices();
        taps = MouseTapWatch.TryStart();
    }

    protected override void Update(GameTime gameTime)
    {
        var updates = pacer.Wait(() => realTime.Elapsed, Thread.Sleep);
        for (var i = 0; i < updates && StepFrame(); i++)
        {
        }
        base.Update(gameTime);
    }

    /// <summary>One host frame: input, the game's frame, the sound. False once the window is closing.</summary>
    private bool StepFrame()
    {
        if (App.QuitRequested || closeAfterDraw)
        {
            Close();
            return false;
        }
        UpdateView();
        // A paused game (focus lost, minimised, or the script's pause) takes no input and runs no game frame; the
        // host frame still counts for the script, and the last frame stays on screen.
        if (!App.IsPaused)
        {
            ReadKeyboard();
            ReadPointer();
            if (settings.ReadGamepad) ReadGamepad();
        }
        var goOn = true;
        if (settings.RunFrame != null) goOn = settings.RunFrame(FrameTime);
        else if (!App.IsPaused) EngineLoop.RunFrame(FrameTime);
        FramesRun++;
        // F11 is read from the game's input, where the keyboard and a script's keys alike end up.
        var f11 = Input.KeyHeld(Key.F11);
        if (f11 && !fullScreenKeyHeld) ToggleFullScreen();
        fullScreenKeyHeld = f11;
        FitBackBufferToWindow();
        if (!goOn) Close();
        if (App.IsPaused != paused) OnPauseChanged(App.IsPaused);
        // Sound starts once the first frame is on screen: that first draw (shaders, glyphs) is slow enough
        // to drain the queue and cut the opening sound.
        if (audio == null && settings.Sound != null && framesDrawn > 0)
        {
            audio = AudioOutput.Open(settings.Sound);
            if (paused) audio.SetPaused(true);
        }
        if (!paused) audio?.Pump();
        if (App.QuitRequested) Close();
        return goOn && !App.QuitRequested;
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        var pp = device.PresentationParameters;
        var full = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        var view = View;
        var viewRect = Rectangle.Intersect(new Rectangle(view.X, view.Y, view.Width, view.Height), full.Bounds);
        device.Viewport = full;
        if (viewRect.Width <= 0 || viewRect.Height <= 0 || batcher == null)
        {
            device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, BarColor, 1, 0);
        }
        else
        {
            // A window wider than the view shows the stage across its whole width; the play and the interface stay in the view.
            var wideRect = viewRect.Width < full.Width ? new Rectangle(0, viewRect.Y, full.Width, viewRect.Height) : viewRect;
            // A taller one shows it above and below the view.
            if (viewRect.Height < full.Height) wideRect = new Rectangle(wideRect.X, 0, wideRect.Width, full.Height);
            // What a screenshot of the game holds: all the game draws, the stage beside the view included.
            drawnView = wideRect;
            var target = ScaledTarget(device);
            if (target != null)
            {
                // A slow machine draws the game smaller and lets the card scale the picture up to the window.
                device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, BarColor, 1, 0);
                device.SetRenderTarget(target);
                var whole = new Rectangle(0, 0, target.Width, target.Height);
                var inner = new Rectangle((int)MathF.Round((viewRect.X - wideRect.X) * (target.Width / (float)wideRect.Width)),
                    (int)MathF.Round((viewRect.Y - wideRect.Y) * (target.Height / (float)wideRect.Height)), Screen.Width, Screen.Height);
                device.Viewport = new Viewport(whole);
                device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, BarColor, 1, 0);
                world!.Draw(inner, whole, NoCameraColor);
                settings.BeforeUiDraw?.Invoke();
                device.Viewport = new Viewport(inner);
                ui!.Draw(UiSystem.DrawList, inner, whole);
                device.SetRenderTarget(null);
                device.Viewport = full;
                device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, BarColor, 1, 0);
                blit ??= new SpriteBatch(device);
                blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
                blit.Draw(target, wideRect, XnaColor.White);
                blit.End();
            }
            else
            {
                // Drawn through the kept frame picture: a screen that hardly changes is hardly drawn again.
                batcher.Frame.Begin(full.Bounds, BarColor);
                device.Viewport = new Viewport(wideRect);
                world!.Draw(viewRect, wideRect, NoCameraColor);
                settings.BeforeUiDraw?.Invoke();
                device.Viewport = new Viewport(viewRect);
                ui!.Draw(UiSystem.DrawList, viewRect, wideRect);
                batcher.Frame.End();
            }
            device.Viewport = new Viewport(viewRect);
            drawing = true;
            try
            {
                while (screenshotRequests.Count > 0)
                {
                    var (path, whole, done) = screenshotRequests.Dequeue();
                    TakeScreenshot(path, whole, done);
                }
            }
            finally
            {
                drawing = false;
            }
            device.Viewport = full;
        }
        if (closeAfterDraw) Exit();
        framesDrawn++;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw(); // presents the frame
        settings.AfterDraw?.Invoke();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            audio?.Dispose();
            taps?.Dispose();
            taps = null;
            scaledTarget?.Dispose();
            blit?.Dispose();
            hostGraphics?.Dispose();
            batcher?.Frame.Dispose();
        }
        base.Dispose(disposing);
    }

    /// <summary>Closes the window, but only after the frame is drawn when a screenshot of it is still wanted.</summary>
    private void Close()
    {
        if (screenshotRequests.Count > 0) closeAfterDraw = true;
        else Exit();
    }

    private void UpdateView()
    {
        var pp = GraphicsDevice.PresentationParameters;
        View = FitScreen(pp.BackBufferWidth, pp.BackBufferHeight);
        if (TouchPanel.DisplayWidth != pp.BackBufferWidth || TouchPanel.DisplayHeight != pp.BackBufferHeight)
        {
            TouchPanel.DisplayWidth = pp.BackBufferWidth;
            TouchPanel.DisplayHeight = pp.BackBufferHeight;
        }
    }

    /// <summary>Gives the engine's screen the size of the view in a back buffer of this size; returns the view.</summary>
    private static Letterbox FitScreen(int backBufferWidth, int backBufferHeight)
    {
        var view = Letterbox.Fit(backBufferWidth, backBufferHeight);
        // The desktop is held the way its window stands.
        Screen.DeviceOrientation = backBufferWidth > backBufferHeight ? 3 : 1;
        if (Screen.RequestedResolution is { } asked)
        {
            Screen.TakeRequestedResolution();
            Screen.RenderScale = Math.Clamp(asked.Height / (float)Math.Max(1, Screen.Height) * Screen.RenderScale, 0.1f, 1f);
        }
        var scale = Screen.RenderScale;
        var width = Math.Max(1, (int)(view.Width * scale));
        // A window wider than the view shows the stage across its whole width, at the view's scale.
        var pictureWidth = view.Width < backBufferWidth ? (int)MathF.Round(backBufferWidth * scale) : width;
        // A window taller than the tallest phone: the stage above and below the view.
        var height = Math.Max(1, (int)(view.Height * scale));
        var pictureHeight = view.Height < backBufferHeight ? (int)MathF.Round(backBufferHeight * scale) : height;
        Screen.SetSize(width, height, pictureWidth, pictureHeight);
        return view;
    }

    private void ReadKeyboard()
    {
        var state = Keyboard.GetState();
        // Several keyboard keys may stand for one game key (the number row and the keypad), and a key that
        // went down and up since the last frame counts as down for this one.
        Array.Copy(keysTapped, keysDown, KeyCount);
        Array.Clear(keysTapped);
        foreach (var (keyboard, game) in KeyMap.Pairs)
            if (state.IsKeyDown(keyboard)) keysDown[(int)game] = true;
        for (var k = 1; k < KeyCount; k++) Input.SetKey((Key)k, keysDown[k]);
    }

    /// <summary>The first gamepad: its buttons, the left stick as the D-pad, and each trigger past half way as a button.</summary>
    private void ReadGamepad()
    {
        var state = GamePad.GetState(PlayerIndex.One);
        if (!state.IsConnected)
        {
            if (!padConnected) return;
            padConnected = false;
            for (var b = 1; b < PadButtonCount; b++) Input.SetPadButton((PadButton)b, false);
            return;
        }
        padConnected = true;
        var buttons = state.Buttons;
        var dpad = state.DPad;
        var stick = state.ThumbSticks.Left;
        Input.SetPadButton(PadButton.A, buttons.A == ButtonState.Pressed);
        Input.SetPadButton(PadButton.B, buttons.B == ButtonState.Pressed);
        Input.SetPadButton(PadButton.X, buttons.X == ButtonState.Pressed);
        Input.SetPadButton(PadButton.Y, buttons.Y == ButtonState.Pressed);
        Input.SetPadButton(PadButton.LeftShoulder, buttons.LeftShoulder == ButtonState.Pressed);
        Input.SetPadButton(PadButton.RightShoulder, buttons.RightShoulder == ButtonState.Pressed);
        Input.SetPadButton(PadButton.LeftTrigger, state.Triggers.Left > 0.5f);
        Input.SetPadButton(PadButton.RightTrigger, state.Triggers.Right > 0.5f);
        Input.SetPadButton(PadButton.Start, buttons.Start == ButtonState.Pressed);
        Input.SetPadButton(PadButton.Back, buttons.Back == ButtonState.Pressed);
        // The stick's Y points up, the screen's down.
        Input.SetPadButton(PadButton.DPadUp, dpad.Up == ButtonState.Pressed || stick.Y > StickThreshold);
        Input.SetPadButton(PadButton.DPadDown, dpad.Down == ButtonState.Pressed || stick.Y < -StickThreshold);
        Input.SetPadButton(PadButton.DPadLeft, dpad.Left == ButtonState.Pressed || stick.X < -StickThreshold);
        Input.SetPadButton(PadButton.DPadRight, dpad.Right == ButtonState.Pressed || stick.X > StickThreshold);
    }

    private void ReadPointer()
    {
        var mouse = Mouse.GetState();
        var down = mouse.LeftButton == ButtonState.Pressed;
        // The wheel's values add up from the start; a notch is 120 of them.
        if (hasWheel) Input.AddScroll(new System.Numerics.Vector2(mouse.HorizontalScrollWheelValue - lastWheelX, mouse.ScrollWheelValue - lastWheelY) / 120f);
        (lastWheelX, lastWheelY, hasWheel) = (mouse.HorizontalScrollWheelValue, mouse.ScrollWheelValue, true);
        float x = mouse.X, y = mouse.Y;
        foreach (var touch in TouchPanel.GetState())
        {
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                down = true;
                x = touch.Position.X;
                y = touch.Position.Y;
                break;
            }
        }
        var tapped = false;
        int tapX = 0, tapY = 0;
        if (taps != null) tapped = taps.TakePress(out tapX, out tapY);
        pointer.Update(View, down, x, y, tapped, tapX, tapY, Screen.RenderScale);
    }

    /// <summary>The render target of a lowered resolution, made again when its size changes; null at full resolution.</summary>
    private RenderTarget2D? ScaledTarget(GraphicsDevice device)
    {
        if (Screen.RenderScale >= 1f)
        {
            scaledTarget?.Dispose();
            scaledTarget = null;
            return null;
        }
        // As much wider than the game's screen as the window is wider than the view.
        var width = Screen.PictureWidth;
        if (scaledTarget == null || scaledTarget.Width != width || scaledTarget.Height != Screen.PictureHeight)
        {
            scaledTarget?.Dispose();
            scaledTarget = new RenderTarget2D(device, width, Screen.PictureHeight, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        }
        return scaledTarget;
    }

    /// <summary>The window's client size: the desktop's counterpart of a phone's screen.</summary>
    public Point WindowSize => new(Window.ClientBounds.Width, Window.ClientBounds.Height);

    /// <summary>
    /// Asks for a portrait or a landscape window. The player's own size always wins: only a window still at the size
    /// the game chose turns, by swapping its sides.
    /// </summary>
    public void HintOrientation(bool landscape)
    {
        if (playerSized || fullScreen) return;
        var w = graphics.PreferredBackBufferWidth;
        var h = graphics.PreferredBackBufferHeight;
        if (w > h == landscape || w == h) return;
        Resize(h, w);
    }

    /// <summary>
    /// Keeps the back buffer the size of the window's client area. A desktop may not give the window the size asked
    /// for (full screen without a window manager, a tiling one): drawing a frame of another size would crop it.
    /// </summary>
    private void FitBackBufferToWindow()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == bounds.Width && pp.BackBufferHeight == bounds.Height) return;
        Resize(bounds.Width, bounds.Height);
        UpdateView();
    }

    /// <summary>True while the window covers the whole monitor (F11).</summary>
    public bool IsFullScreen => fullScreen;

    /// <summary>
    /// Full screen over the whole monitor, or back to the window it was before (F11). The window is made borderless and
    /// laid over the monitor rather than handed to the desktop's full-screen mode, which needs a window manager to
    /// obey it: without one the window kept its size while the game drew a monitor-sized frame into it.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (!fullScreen)
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            windowedPosition = Window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            fullScreen = true;
            Window.IsBorderless = true;
            Resize(mode.Width, mode.Height);
            Window.Position = Point.Zero;
        }
        else
        {
            fullScreen = false;
            Window.IsBorderless = false;
            Resize(Math.Max(64, windowedSize.X), Math.Max(64, windowedSize.Y));
            Window.Position = windowedPosition;
        }
        UpdateView();
    }

    private void Resize(int width, int height)
    {
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = width;
            graphics.PreferredBackBufferHeight = height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var game = KeyMap.ToGame(e.Key);
        if (game != Key.None) keysTapped[(int)game] = true;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || fullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height) return;
        playerSized = true;
        Resize(bounds.Width, bounds.Height);
    }

    /// <summary>
    /// The sound holds while paused (the mixer moves on only as the device pulls, so voices hold too), and the first
    /// frame after the pause is a normal one: the time spent paused is not caught up.
    /// </summary>
    private void OnPauseChanged(bool nowPaused)
    {
        paused = nowPaused;
        audio?.SetPaused(nowPaused);
        if (!nowPaused) pacer.Restart();
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (!settings.PauseWhenInactive || inactive) return;
        inactive = true;
        pointer.Release();
        Array.Clear(keysTapped);
        Input.ReleaseAll();
        EngineLoop.SetApplicationPaused(true);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (!inactive) return;
        inactive = false;
        // Whatever was typed or clicked while the game was held belongs to someone else.
        Array.Clear(keysTapped);
        taps?.TakePress(out _, out _);
        EngineLoop.SetApplicationPaused(false);
    }
}
