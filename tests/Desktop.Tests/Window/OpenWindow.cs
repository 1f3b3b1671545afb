using Tidewalk.Desktop.CommandLine;
using Tidewalk.Desktop.Input;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Session;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>The game's window in this process over a content folder, with a scripted pad, focus and a listening sound output (or the sound output a test brings).</summary>
public sealed class OpenWindow : IDisposable
{
    private readonly TestRig _rig;

    public OpenWindow(string? contentRoot = null, IAudioBackend? audio = null)
    {
        _rig = new RigSetup { Content = contentRoot is null ? RigContent.Game : RigContent.At(contentRoot), Data = RigData.Fresh }.Launch();
        Window = new DesktopWindow(Host, new DesktopOptions(), Pad, State, audio ?? Audio);

        // The keys' and the pad's controls come with the run, which this window has none of.
        World.AddSystem(new GameControls(World));
    }

    public HeadlessHost Host => _rig.Host;

    public World World => Host.World;

    public DesktopWindow Window { get; }

    public ScriptedGamepad Pad { get; } = new();

    public ScriptedWindowState State { get; } = new();

    public SilentAudioBackend Audio { get; } = new();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.True(Window.RunFrame(), "the window closed");
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool FramesUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit && !condition(); i++)
        {
            Assert.True(Window.RunFrame(), "the window closed");
        }

        return condition();
    }

    /// <summary>Loads the game scene at level 1 and waits until its menu waits for the first touch, the white overlay faded.</summary>
    public GameManager OpenGame()
    {
        LevelManager.currentLevelNo = 0;
        Host.LoadScene("Game");
        Assert.True(FramesUntil(() => GameManager.instance?.player?.level is not null), "the level never loaded");
        Frames(60);
        return GameManager.instance!;
    }

    public void Dispose()
    {
        Window.Dispose();
        _rig.Dispose();
    }
}

public sealed class ScriptedGamepad : IGamepad
{
    public float StickX { get; set; }

    public bool DpadLeft { get; set; }

    public bool DpadRight { get; set; }

    public bool ButtonA { get; set; }

    public bool ButtonStart { get; set; }
}

public sealed class ScriptedWindowState : IWindowState
{
    public bool Focused { get; set; } = true;

    public bool Minimised { get; set; }
}
