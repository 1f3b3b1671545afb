using System.Diagnostics;
using Raylib_cs;
using Tidewalk.Desktop.Audio;
using Tidewalk.Desktop.Input;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop;

/// <summary>
/// The game in a resizable portrait window: polls input, ticks the world once a frame and draws it
/// (the scene from the main camera, particles, labels, then the UI on top).
/// </summary>
public sealed class DesktopWindow : IRenderSystem, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly HeadlessHost _host;
    private readonly DesktopOptions _options;
    private readonly WindowInput _input;
    private readonly FontProvider _font;
    private readonly DrawList _drawList = new();
    private readonly SceneRenderer _scene;
    private readonly ParticleRenderer _particles;
    private readonly WorldOverlayRenderer _overlays;
    private readonly UiRenderer _ui;
    private readonly BareFrame _bare;
    private Camera3D _view;
    private readonly IAudioBackend _audio;
    private readonly bool _audioDevice;
    private bool _focused = true;
    private bool _minimised;

    public DesktopWindow(HeadlessHost host, DesktopOptions options)
    {
        _host = host;
        _options = options;
        // Raylib's own notices would mix with program output; its failures that matter are checked and logged here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);

        // Raylib goes on after a failed GLFW start and crashes, so a missing display is caught before it.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new WindowUnavailableException();
        }

        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tidewalk");
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException();
        }

        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.BenchFrames is null ? 60 : 0);
        _input = new WindowInput(host.World.Input);
        _font = new FontProvider();
        var text = new TextDrawer(_font.Font);
        _scene = new SceneRenderer();
        _particles = new ParticleRenderer();
        _overlays = new WorldOverlayRenderer(text);
        _ui = new UiRenderer(text);
        _bare = new BareFrame();

        Raylib.InitAudioDevice();
        _audioDevice = Raylib.IsAudioDeviceReady();
        if (_audioDevice)
        {
            _audio = new RaylibAudioBackend();
        }
        else
        {
            Log.Warning("No audio device: running without sound.");
            _audio = new SilentAudioBackend();
        }

        host.World.AddSystem(new AudioOutput(_audio));
        host.World.AddSystem(this);
        host.World.Scenes.SceneLoaded += (_, _) => PrepareClips();
    }

    public void Run()
    {
        var world = _host.World;
        var bench = _options.BenchFrames is { } benchFrames ? new RenderBench(benchFrames, _options.Level) : null;
        var clock = Stopwatch.StartNew();
        while (!world.IsQuitting)
        {
            if (Raylib.WindowShouldClose())
            {
                Log.Info("Window closed.");
                break;
            }

            TrackFocus(world);
            if (Raylib.IsWindowResized())
            {
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            _input.Poll();
            var started = clock.Elapsed.TotalMilliseconds;
            world.Tick(FrameDelta());
            if (bench is not null)
            {
                if (bench.IsTiming(world))
                {
                    var game = clock.Elapsed.TotalMilliseconds - started;
                    bench.Record(game, TimeBareFrame(clock));
                }

                if (bench.IsDone)
                {
                    bench.Print(world.Screen.Width, world.Screen.Height, _bare.DrawCount, Console.Out);
                    break;
                }
            }
            else if (_options.BenchStartup)
            {
                Console.Out.WriteLine("first_frame");
                Console.Out.Flush();
                break;
            }
            else if (RunLimit.Reached(_options, world))
            {
                break;
            }
        }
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

    /// <summary>The frame time the world advances by: fixed when the run is bounded (so runs repeat), else the real one.</summary>
    private float FrameDelta() =>
        _options.Frames is not null || _options.Seconds is not null || _options.BenchFrames is not null
            ? 1f / 60f
            : Math.Min(Raylib.GetFrameTime(), 0.1f);

    public void Render()
    {
        var world = _host.World;
        _drawList.Gather(world);
        var camera = _drawList.Camera;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(camera is null ? new Color(135, 206, 235, 255) : RaylibMath.ToRaylib(camera.backgroundColor));
        if (camera is not null)
        {
            _view = SceneRenderer.ToRaylibCamera(camera);
            Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
            Raylib.BeginMode3D(_view);
            _scene.Draw(world, _drawList, camera);
            _particles.Draw(_drawList, _view);
            Raylib.EndMode3D();
        }

        // 2D shapes are wound either way; none of them needs culling.
        Rlgl.DisableBackfaceCulling();
        if (camera is not null)
        {
            _overlays.Draw(world, _drawList, camera);
        }

        _ui.Draw(_drawList);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_options.Screenshot is { } path && RunLimit.Reached(_options, world))
        {
            Screenshot.Save(path);
        }

        Raylib.EndDrawing();
    }

    private void TrackFocus(World world)
    {
        var focused = Raylib.IsWindowFocused();
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Log.Info(minimised ? "Window minimised: paused." : "Window restored: resumed.");
            world.SetPaused(minimised);
        }

        if (focused != _focused)
        {
            _focused = focused;
            Log.Info(focused ? "Window focused." : "Window lost focus.");
            world.SetFocus(focused);
            if (!_minimised)
            {
                world.SetPaused(!focused);
            }
        }
    }

    private void PrepareClips()
    {
        foreach (var source in _host.World.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            if (source.clip is not null)
            {
                _audio.Prepare(source.clip);
            }
        }
    }

    public void Dispose()
    {
        _audio.Dispose();
        if (_audioDevice)
        {
            Raylib.CloseAudioDevice();
        }

        _bare.Dispose();
        _scene.Dispose();
        _particles.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }
}
