using Microsoft.Extensions.Time.Testing;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Game.UI;

namespace Tidewalk.Game.Tests.AdRules;

/// <summary>
/// A bare world with the SDK object holding a scripted ad manager and scripted remote values, a
/// "Canvas" for popups and buttons, and the game's message popup template; at a fixed clock.
/// </summary>
public sealed class AdRulesWorld : IDisposable
{
    public AdRulesWorld(string canvasChildren = "", IPreferencesStore? preferences = null)
    {
        Session = new SessionWorld(gameContent: false, preferences: preferences);
        Session.Write("Vesk/VeskCore", """{"object": {"name": "VeskCore", "components": [{"type": "VeskCore"}]}}""");
        Session.Write("Initializers/ScriptedAds", """{"object": {"name": "ScriptedAds", "components": [{"type": "ScriptedAds"}]}}""");
        Session.Write("Initializers/ScriptedRemote", """{"object": {"name": "ScriptedRemote", "components": [{"type": "ScriptedRemote"}]}}""");
        Session.WriteFromGame("MessagePopup");
        Session.Write("Scenes/Ads", $$"""
            {"objects": [{"template": "Vesk/VeskCore"}, {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [{{canvasChildren}}]}]}
            """);
        Session.Host.LoadScene("Ads");
        Session.Host.Step();
        Ads = World.FindObjectOfType<ScriptedAds>()!;
        Remote = World.FindObjectOfType<ScriptedRemote>()!;
    }

    public SessionWorld Session { get; }

    public World World => Session.World;

    public ScriptedAds Ads { get; }

    public ScriptedRemote Remote { get; }

    public FakeTimeProvider Clock => Session.Clock;

    public void Step(int frames = 1) => Session.Host.Step(frames);

    public void Dispose() => Session.Dispose();
}
