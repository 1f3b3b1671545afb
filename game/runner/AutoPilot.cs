using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;
using Tidewalk.Game.Unlock;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Runner;

/// <summary>
/// A built-in player for demos, soak runs and benchmarks. On the main menu it taps the screen the way a
/// player would; once the run is going it steers towards people and pick-ups, away from obstacles, onto
/// floor buttons and through doors, and weaves gently where the road ahead is empty; after the claim it
/// declines the mystery popup. It lives across scene loads, so it plays every attempt. Nothing here allocates per frame once an attempt's route is read.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    /// <summary>Frames between taps while the menu waits.</summary>
    public const int TapIntervalFrames = 30;

    /// <summary>Taps tried before the run is started directly (a menu that ignores taps must not stall a soak run).</summary>
    public const int TapsBeforeDirectStart = 6;

    /// <summary>The weave's reach as a share of the road's half width.</summary>
    public float weaveShare = 0.35f;

    public float weavePeriodSeconds = 6f;

    /// <summary>The largest drag written in one frame, in canvas units.</summary>
    public float maxDragPerFrame = 40f;

    private AutoPilotRoute? _route;
    private Attempt? _routeOf;

    /// <summary>The attempt being played: handed as its level starts, let go as its result is left.</summary>
    private Attempt? _attempt;
    private int _framesUntilTap;
    private int _tapsSent;
    private bool _pointerHeld;
    private Vector2 _pointerAt;
    private bool _holdingForParty;

    /// <summary>Creates an autopilot on its own object, kept across scene loads.</summary>
    public static AutoPilot Install()
    {
        var holder = new GameObject(nameof(AutoPilot));
        DontDestroyOnLoad(holder);
        return holder.AddComponent<AutoPilot>();
    }

    protected override void Awake()
    {
        var events = AttemptEvents.Current;
        events.LevelStarted += Play;
        events.ResultLeft += LetGo;
    }

    protected override void OnDestroy()
    {
        var events = AttemptEvents.Current;
        events.LevelStarted -= Play;
        events.ResultLeft -= LetGo;
    }

    protected override void Update()
    {
        if (_pointerHeld)
        {
            World.Input.Enqueue(InputEvent.PointerUp(_pointerAt));
            _pointerHeld = false;
        }
        else if ((VeskCore.ConsentManager as ConsentInitializer)?.Popup is { IsWaitingForAnswer: true } popup)
        {
            // Answers the pre-permission question with a tap on "yes", as a player would, so the game resumes.
            TapAt(popup.YesButton!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        }
        else if (AutoPilotUnlock.IsUp(out var decline))
        {
            // The claims beneath stay untouched while the popup is up, even where one would show through.
            if (decline is { } at)
            {
                TapAt(at);
            }
        }
        else
        {
            PlayGame();
        }
    }

    private void Play(Attempt started) => _attempt = started;

    private void LetGo(Attempt left, bool won) => _attempt = null;

    private void PlayGame()
    {
        if (_attempt is not { Player: { } player } attempt)
        {
            _tapsSent = 0;
            return;
        }

        var game = attempt.Session;
        if (!attempt.IsStarted)
        {
            TapToStart(game, player);
        }
        else if (player.Enabled)
        {
            _tapsSent = 0;
            Steer(attempt, player);
        }
        else if (AutoPilotParty.WantsHold(game) != _holdingForParty)
        {
            // One press held through the party, as a player would, rather than a tap every other frame.
            _holdingForParty = !_holdingForParty;
            var centre = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);
            World.Input.Enqueue(_holdingForParty ? InputEvent.PointerDown(centre) : InputEvent.PointerUp(centre));
        }
        else if (!_holdingForParty && AutoPilotParty.ClaimAt(game) is { } claim)
        {
            TapAt(claim);
        }
    }

    private void TapToStart(GameManager game, Player player)
    {
        var centre = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);
        // The menu is up once the player stands on the level's road.
        if (player.level is null || --_framesUntilTap > 0)
        {
            return;
        }

        _framesUntilTap = TapIntervalFrames;
        if (_tapsSent++ < TapsBeforeDirectStart)
        {
            TapAt(centre);
        }
        else
        {
            game.StartGame();
        }
    }

    /// <summary>Presses here; the release follows on the next frame.</summary>
    private void TapAt(Vector2 position)
    {
        World.Input.Enqueue(InputEvent.PointerDown(position));
        _pointerHeld = true;
        _pointerAt = position;
    }

    private void Steer(Attempt attempt, Player player)
    {
        if (!ReferenceEquals(_routeOf, attempt) && player.level?.road is { } road)
        {
            _route = AutoPilotRoute.Gather(road);
            _routeOf = attempt;
        }

        var wanted = (player.level?.road is { } ahead ? _route?.WantedOffset(attempt, player, ahead) : null)
            ?? MathF.Sin(Time.GameTime * (2f * MathF.PI / weavePeriodSeconds)) * weaveShare * player.xLimit;
        var perDragUnit = 0.01f * player.sensitivityX;
        if (perDragUnit <= 0f)
        {
            return;
        }

        var drag = (wanted - player.playerSlide.LocalPosition.X) / perDragUnit;
        player.controller.moveX = Math.Clamp(drag, -maxDragPerFrame, maxDragPerFrame);
    }
}
