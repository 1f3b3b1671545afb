using System.Diagnostics;
using Raylib_cs;
using Tidewalk.Desktop.Audio;
using Tidewalk.Desktop.CommandLine;
using Tidewalk.Desktop.Input;
using Tidewalk.Desktop.Inspector;
using Tidewalk.Desktop.Native;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preload;

namespace Tidewalk.Desktop;

/// <summary>
/// The game in a resizable window: takes the window's input, ticks the world once a frame and draws it (the
/// scene from the main camera, particles, labels, then the UI on top). While the window is minimised or out of
/// focus the game is paused: the world does not tick and the sound holds, and the last frame stays on screen.
/// </summary>
public sealed class DesktopWindow : IRenderSystem, IInputSystem, IDisposable
{
    public int RenderOrder => SystemOrder.Drawing;

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Said when a run bounded by --frames or --seconds is paused: its frames stop counting until the window is back.</summary>
    public const string BoundedRunPausedWarning = "The window lost focus or was minimised: the run is paused, and --frames or --seconds wait until it is back.";

    private readonly HeadlessHost _host;
    private readonly DesktopOptions _options;
    private readonly IWindowState _state;
    private readonly WindowInput _input;
    private readonly GamepadInput _pad;
    private readonly FontProvider _font;
    private readonly DrawList _drawList = new();
    private readonly SceneRenderer _scene;
    private readonly ParticleRenderer _particles;
    private readonly ModelThumbnails _thumbnails;
    private readonly GameFrame _frame;
    private readonly PlaceholderAdDrawer _ads;
    private readonly FacebookScreenDrawer _facebookScreen;
    private readonly FrameOverlay _frameOverlay;
    private readonly ScreenshotNote _screenshotNote;
    private readonly FrameTimes _frameTimes = new();
    private readonly InspectorOverlay _inspector;
    private readonly BareFrame _bare;
    private readonly RenderBench? _bench;
    private Camera3D _view;
    private readonly IAudioBackend _audio;
    private readonly bool _audioDevice;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _focused = true;
    private bool _minimised;
    private bool _screenshotWanted;
    private readonly WindowPreload _preload;
    private bool _firstFrameDrawn;

    /// <param name="gamepad">The pad to read; the first one raylib sees unless a test scripts one.</param>
    /// <param name="state">Focus and minimising; the real window's unless a test scripts them.</param>
    /// <param name="audio">Where sound goes; raylib's device (or silence without one) unless a test listens.</param>
    public DesktopWindow(HeadlessHost host, DesktopOptions options, IGamepad? gamepad = null, IWindowState? state = null, IAudioBackend? audio = null)
    {
        _host = host;
        _options = options;
        _state = state ?? new RaylibWindowState();
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);

        // Raylib goes on after a failed GLFW start and crashes, so a missing display is caught before it.
        if (OperatingSystem.IsLinux() && !NativeEnvironment.Has("DISPLAY") && !NativeEnvironment.Has("WAYLAND_DISPLAY"))
        {
            throw new WindowUnavailableException();
        }

        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tidewalk");
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException();
        }

        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} on {GlStrings.Describe()}");
        WindowIcon.Apply();
        ShowSplashSky();
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.BenchFrames is null ? 60 : 0);
        GlfwEventHooks.Install();
        _input = new WindowInput(host.World.Input);
        _pad = new GamepadInput(host.World.Input, gamepad ?? new RaylibGamepad());
        _font = new FontProvider(host.Options.ContentRoot, waitForAtlases: options.Screenshot is not null || options.Replay is not null);
        var text = new TextDrawer(_font);
        _scene = new SceneRenderer();
        _particles = new ParticleRenderer();
        _thumbnails = new ModelThumbnails(_scene);
        _frame = new GameFrame(_scene, _particles, new WorldOverlayRenderer(text), new UiRenderer(text, _thumbnails));
        _ads = new PlaceholderAdDrawer(text);
        _facebookScreen = new FacebookScreenDrawer(text);
        _frameOverlay = new FrameOverlay(text);
        _screenshotNote = new ScreenshotNote(text);
        _inspector = new InspectorOverlay(text, InspectorPages.Create(_frameTimes, host.Options.ContentRoot));
        if (options.Inspect is { } page)
        {
            _inspector.Open(page);
        }
        _bare = new BareFrame();
        _bench = options.BenchFrames is { } benchFrames ? new RenderBench(benchFrames, options.Level, options.Crowd ?? 0, host.World) : null;

        _audio = audio ?? OpenAudio(options.AudioCapture, out _audioDevice);

        host.World.AddSystem(new AudioOutput(_audio));
        host.World.AddSystem(this);
        _preload = new WindowPreload(host.World, _drawList, _scene, _particles, _font, _audio);
        _preload.AddFirstFrameSteps();
    }

    /// <summary>True when the --screenshot file could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }
    private static IAudioBackend OpenAudio(string? capturePath, out bool device)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        device = Raylib.IsAudioDeviceReady();
        if (device)
        {
            return new RaylibAudioBackend(capturePath is null ? null : new MixCapture(capturePath, AudioClip.DefaultSampleRate));
        }

        Log.Warning(capturePath is null ? "no audio device; running silent" : $"no audio device; running silent, nothing captured to {capturePath}");
        return new SilentAudioBackend();
    }

    /// <summary>True while the window is minimised or out of focus.</summary>
    public bool Paused => _minimised || !_focused;

    public void Run()
    {
        while (RunFrame())
        {
        }
    }

    /// <summary>One frame: input, focus, then a world tick and its drawing, or only the drawing while paused. False when the run is over.</summary>
    public bool RunFrame()
    {
        var world = _host.World;
        if (world.IsQuitting || QuitSignals.RequestedFor(world))
        {
            return false;
        }

        if (Raylib.WindowShouldClose())
        {
            Log.Info("Window closed.");
            return false;
        }

        TrackFocus(world);
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width != world.Screen.Width || height != world.Screen.Height)
        {
            world.Screen.Resize(width, height);
        }

        // The window's events are taken every frame, so none waits to arrive after an ad: under one the game's input
        // is held and drops them, and the ad's own click (on its close button) is read after them, so it reaches only the ad.
        // A replay's input comes from its recording alone.
        if (_options.Replay is null)
        {
            _input.Poll();
            _pad.Poll();
        }

        PlaceholderAdDrawer.PollInput(world);

        _inspector.HandleKeys();

        if (Paused)
        {
            HoldFrame();
            return true;
        }

        _bench?.Loads.BeginFrame();
        var started = _clock.Elapsed.TotalMilliseconds;
        world.Tick(FrameDelta());
        _frameOverlay.FrameMilliseconds = _clock.Elapsed.TotalMilliseconds - started;
        _frameTimes.Add(_frameOverlay.FrameMilliseconds);
        if (_bench is not null)
        {
            _bench.Loads.Record(_frameOverlay.FrameMilliseconds);
            if (_bench.IsTiming(world))
            {
                _bench.Record(_frameOverlay.FrameMilliseconds, TimeBareFrame(_clock));
            }

            if (_bench.IsDone)
            {
                _bench.Print(world.Screen.Width, world.Screen.Height, _bare.DrawCount, _scene.LastFrameCalls, _bare.VertexCount, Console.Out);
                if (_options.BenchTimes is { } times)
                {
                    _bench.Loads.WriteTimes(times);
                }
                return false;
            }

            return true;
        }

        if (_options.BenchStartup)
        {
            Console.Out.WriteLine("first_frame");
            Console.Out.Flush();
            return false;
        }

        return !RunLimit.Reached(_options, world);
    }

    /// <summary>Draws the frame just drawn again with bare raylib and returns how long that took.</summary>
    private double TimeBareFrame(Stopwatch clock)
    {
        if (_drawList.Camera is { } camera)
        {
            _bare.Capture(_scene.LastFrame, _view, RaylibMath.ToRaylib(camera.backgroundColor), camera.nearClip, camera.farClip);
        }

        var started = clock.Elapsed.TotalMilliseconds;
        _bare.Draw();
        return clock.Elapsed.TotalMilliseconds - started;
    }

    /// <summary>The frame time the world advances by: fixed when the run is bounded, recorded or replayed (so runs repeat), else the real one.</summary>
    private float FrameDelta() =>
        _options.Frames is not null || _options.Seconds is not null || _options.BenchFrames is not null || _options.Record is not null || _options.Replay is not null
            ? 1f / 60f
            : Math.Min(Raylib.GetFrameTime(), 0.1f);

    /// <summary>A paused frame: the still picture is drawn again (a minimised window draws nothing) and events are taken in.</summary>
    private void HoldFrame()
    {
        if (_minimised)
        {
            Raylib.PollInputEvents();
            Raylib.WaitTime(1.0 / 60.0);
        }
        else
        {
            Render();
        }
    }

    public void ProcessInput(IReadOnlyList<InputEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != InputEventKind.KeyDown)
            {
                continue;
            }

            switch (e.Key)
            {
                case Key.F3:
                    _frameOverlay.Visible = !_frameOverlay.Visible;
                    break;
                case Key.F11:
                case Key.Enter when Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt):
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case Key.F12:
                    _screenshotWanted = true;
                    break;
                default:
                    _inspector.OnKeyDown(e.Key);
                    break;
            }
        }
    }

    public void Render()
    {
        var world = _host.World;
        _font.BeginFrame();
        _drawList.Gather(world);
        _thumbnails.Prepare(_drawList.Graphics);
        Raylib.BeginDrawing();
        _view = _frame.Draw(world, _drawList) ?? _view;
        _ads.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _facebookScreen.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _frameOverlay.Draw(world, _scene);
        _inspector.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_options.Screenshot is { } path && RunLimit.Reached(_options, world))
        {
            ScreenshotFailed = !Screenshot.Save(path);
        }

        if (_screenshotWanted)
        {
            _screenshotWanted = false;
            var shot = Screenshot.NextPath(_host.Options.DataDirectory ?? ".");
            _screenshotNote.Saved(shot, Screenshot.Save(shot));
        }

        _screenshotNote.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();

        Raylib.EndDrawing();

        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            world.Preload.Run(PreloadMoment.AfterFirstFrame);
            _preload.AddLoadSteps();
        }
    }

    /// <summary>The splash's sky fills the window the moment it opens, instead of black until the first scene is drawn.</summary>
    private static void ShowSplashSky()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0x4f, 0xc3, 0xf7, 0xff));
        Raylib.EndDrawing();
    }

    private void TrackFocus(World world)
    {
        var wasPaused = Paused;
        var minimised = _state.Minimised;
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Log.Info(minimised ? "Window minimised: paused." : "Window restored.");
            world.SetPaused(minimised);
        }

        var focused = _state.Focused;
        if (focused != _focused)
        {
            _focused = focused;
            Log.Info(focused ? "Window focused." : "Window lost focus: paused.");
            world.SetFocus(focused);
            if (!_minimised)
            {
                world.SetPaused(!focused);
            }
        }

        if (Paused != wasPaused)
        {
            if (Paused)
            {
                AudioOutput.Of(world).Hold(this);
                if (_options.Frames is not null || _options.Seconds is not null)
                {
                    // Another window on the display took the focus: a scripted run would wait for it without a word.
                    Log.Warning(BoundedRunPausedWarning);
                }
            }
            else
            {
                AudioOutput.Of(world).Release(this);
            }
        }
    }

    public void Dispose()
    {
        GlfwEventHooks.Uninstall();
        _audio.Dispose();
        if (_audioDevice)
        {
            Raylib.CloseAudioDevice();
        }

        _bare.Dispose();
        _thumbnails.Dispose();
        _scene.Dispose();
        _particles.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }
}
