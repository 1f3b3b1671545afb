using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.Facebook;

/// <summary>
/// The Facebook library on this machine, driven by a script: its start completes after the script's
/// time (failing when the script says so), and a Facebook screen may hide the game for a while. Every
/// call, callback and app event is recorded; callbacks run from the main loop, on unscaled time. An app event
/// that breaks the service's rules (<see cref="AppEventRules"/>) is recorded with why it was refused.
/// </summary>
public sealed class LocalFacebook : IFacebookSdk, IFrameSystem, IRefusesCalls
{
    private readonly World _world;
    private readonly MainLoopCompletions _completions = new();
    private Action<bool>? _onHideUnity;

    public LocalFacebook(World world, FacebookSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        _world = world;
        Script = FacebookScriptFile.Read(settings.ScriptPath);
        Record = new CallRecord(() => Clock.UtcNowIn(world), () => world.Time.UnscaledTimeAsDouble, settings.RecordFile);

        // Its callbacks come only from the frame, so it joins the frame as it is made: no host can install it unticked.
        world.AddSystem(this);
    }

    public int FrameOrder => SystemOrder.ServiceDeliveries;

    public FacebookScript Script { get; set; }

    public CallRecord Record { get; }

    public RefusedCalls Refused { get; } = new("Facebook");

    public bool IsInitialized { get; private set; }

    public bool? AdvertiserTrackingEnabled { get; private set; }

    /// <summary>Whether a Facebook screen hides the game now.</summary>
    public bool IsScreenShown { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideUnity);
        Record.Write("call", "init");
        _onHideUnity = onHideUnity;
        Later(Script.InitSeconds, () =>
        {
            IsInitialized = !Script.StartFails;
            Record.Write("callback", "initComplete", ("initialized", IsInitialized));
            onInitComplete();
            if (IsInitialized && Script.ScreenAtSeconds is { } at)
            {
                Later(at, () =>
                {
                    ShowScreen();
                    Later(Script.ScreenSeconds, CloseScreen);
                });
            }
        });
    }

    /// <summary>A Facebook screen (a login or a share) comes over the game, hiding it.</summary>
    public void ShowScreen()
    {
        if (IsScreenShown || _onHideUnity is not { } onHideUnity)
        {
            return;
        }

        IsScreenShown = true;
        Record.Write("callback", "hideUnity", ("isGameShown", false));
        onHideUnity(false);
    }

    /// <summary>The Facebook screen goes away and the game is shown again.</summary>
    public void CloseScreen()
    {
        if (!IsScreenShown || _onHideUnity is not { } onHideUnity)
        {
            return;
        }

        IsScreenShown = false;
        Record.Write("callback", "hideUnity", ("isGameShown", true));
        onHideUnity(true);
    }

    public void ActivateApp() => Record.Write("call", "activateApp");

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        Record.Write("call", "setAdvertiserTrackingEnabled", ("enabled", enabled));
    }

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var refusal = AppEventRules.Refusal(name, parameters);
        Record.Write("event", name, (ValueToSum: valueToSum, Parameters: parameters, Refusal: refusal), static (writer, appEvent) =>
        {
            writer.WritePropertyName("valueToSum");
            CallRecord.WriteValue(writer, appEvent.ValueToSum);
            if (appEvent.Parameters is not null)
            {
                writer.WritePropertyName("parameters");
                CallRecord.WriteValue(writer, appEvent.Parameters);
            }

            if (appEvent.Refusal is { } refused)
            {
                writer.WriteString("refused", refused.Why);
            }
        });

        // The library throws the event away, logging why.
        if (refusal is { } notSent)
        {
            Refused.Refuse(name, notSent.Kind, notSent.Why + ", so the app event is not sent");
        }
    }

    public void UpdateFrame() => _completions.RunDue(_world.Time.UnscaledTime);

    private void Later(float delaySeconds, Action complete) => _completions.Add(_world.Time.UnscaledTime + delaySeconds, complete);
}
