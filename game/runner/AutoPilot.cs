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
/// answers the mystery popup, and now and then it shops on the menu and visits the party item viewer
/// (<see cref="Shopping"/>). Under a full-screen ad it waits for the close, as a player must. It lives across
/// scene loads, so it plays every attempt. Nothing here allocates per frame once an attempt's route is read.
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

    /// <summary>The press held on the touch area while the run is steered, and where the finger is now.</summary>
    private bool _steering;
    private Vector2 _steerAt;
    private bool _holdingForParty;
    private AutoPilotShopper? _shopper;

    /// <summary>The result screen on which the bonus was pressed: a video that paid nothing is not tried again there.</summary>
    private Attempt? _bonusTriedOn;

    /// <summary>The mystery popup last answered, and whether it is declined, picked once as it shows (and after its one video).</summary>
    private MysteryUnlockPopup? _answering;
    private bool _declines;
    private float _secondsInViewer;
    private IRandomSource? _picks;
    private Action<Vector2>? _tap;

    private AutoPilotSkill _skill = AutoPilotSkill.Default;

    /// <summary>The steering decision held until the reaction delay has passed, and the miss drawn with it.</summary>
    private float? _heldWanted;
    private float _steeringError;
    private float _secondsToDecide;

    /// <summary>The result screen whose bonus choice was drawn, and that choice.</summary>
    private Attempt? _bonusChosenOn;
    private bool _takesBonus;

    /// <summary>How often the shopping moves and the popup's videos are made; a skill profile sets them.</summary>
    public AutoPilotShopping Shopping
    {
        get => Shopper.Shopping;
        set => Shopper.Shopping = value;
    }

    /// <summary>How well it plays; setting a skill sets its <see cref="Shopping"/> too.</summary>
    public AutoPilotSkill Skill
    {
        get => _skill;
        set
        {
            _skill = value ?? throw new ArgumentNullException(nameof(value));
            Shopping = value.Shopping;
        }
    }

    /// <summary>The moves' random picks, from the run's seed alone, so that a run repeats and the game's own draws stay as they were.</summary>
    private IRandomSource Picks => _picks ??= new SeededRandom(unchecked((World.Options.Seed * 31) + 17));

    private AutoPilotShopper Shopper => _shopper ??= new AutoPilotShopper(AutoPilotShopping.Default, Picks);

    /// <summary>The press the shopper makes, made once, so that a menu frame allocates no delegate.</summary>
    private Action<Vector2> Tap => _tap ??= TapAt;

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
        if (World.Input.IsHeld)
        {
            // A full-screen ad covers the game: nothing is pressed or steered until it has closed.
            return;
        }

        if (_pointerHeld)
        {
            World.Input.Enqueue(InputEvent.PointerUp(_pointerAt));
            _pointerHeld = false;
        }
        else if (_steering && _attempt is not { IsStarted: true, Player.Enabled: true })
        {
            LiftSteeringFinger();
        }
        else if ((VeskCore.ConsentManager as ConsentInitializer)?.Popup is { IsWaitingForAnswer: true } popup)
        {
            // Answers the pre-permission question with a tap on "yes", as a player would, so the game resumes.
            TapAt(popup.YesButton!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        }
        else if (AutoPilotUnlock.Top is { } mystery)
        {
            // The claims beneath stay untouched while the popup is up, even where one would show through.
            if (!ReferenceEquals(_answering, mystery))
            {
                _answering = mystery;
                _declines = Picks.Value < (AutoPilotUnlock.OffersClaim(mystery) ? Shopping.ClaimOfferDeclineShare : Shopping.MysteryDeclineShare);
            }

            if (AutoPilotUnlock.AnswerAt(mystery, _declines, out var video) is { } at)
            {
                // One video a popup, as a player tries: after one that paid nothing the popup is declined.
                _declines |= video;
                TapAt(at);
            }
        }
        else if (AutoPilotUnlock.InViewer)
        {
            _secondsInViewer += Time.UnscaledDeltaTime;
            if (AutoPilotUnlock.ViewerBack(_secondsInViewer) is { } back)
            {
                _secondsInViewer = 0f;
                AutoPilotShopper.Press(back, Tap);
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
        else if (!_holdingForParty && AutoPilotParty.ClaimAt(game, TakesBonus(attempt), ReferenceEquals(_bonusTriedOn, attempt), out var bonus) is { } claim)
        {
            if (bonus)
            {
                _bonusTriedOn = attempt;
            }

            TapAt(claim);
        }
    }

    /// <summary>
    /// Whether this result screen's bonus video is taken: drawn once a screen when the skill gives a share, else read
    /// once a screen from the level number, whose stored value the frames from the run's end to the claim need not read again.
    /// </summary>
    private bool TakesBonus(Attempt attempt)
    {
        if (!ReferenceEquals(_bonusChosenOn, attempt))
        {
            _bonusChosenOn = attempt;
            _takesBonus = _skill.BonusVideoShare is { } share ? Picks.Value < share : AutoPilotParty.IsBonusTurn;
        }

        return _takesBonus;
    }

    private void TapToStart(GameManager game, Player player)
    {
        var centre = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);
        // The menu is up once the player stands on the level's road.
        if (player.level is null || Shopper.Shop(LevelManager.currentLevelNo, Tap) || --_framesUntilTap > 0)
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
            _route = AutoPilotRoute.Gather(road, _skill.LookAhead, _skill.MissShare, Picks);
            _routeOf = attempt;
            _secondsToDecide = 0f;
        }

        var wanted = Decide(attempt, player) ?? MathF.Sin(Time.GameTime * (2f * MathF.PI / weavePeriodSeconds)) * weaveShare * player.xLimit;
        var perDragUnit = 0.01f * player.sensitivityX;
        if (perDragUnit <= 0f)
        {
            return;
        }

        // What the last move gave the controller and the player has not taken yet is on its way already.
        var drag = ((wanted - player.playerSlide.LocalPosition.X) / perDragUnit) - player.controller.mMoveX;
        DragAcross(player, Math.Clamp(drag, -maxDragPerFrame, maxDragPerFrame));
    }

    /// <summary>
    /// Moves the finger held on the touch area across by a drag in canvas units, as a player's finger drags; it is
    /// put down in the area's middle first, and lifted to be put down there again before it would leave the screen.
    /// </summary>
    private void DragAcross(Player player, float drag)
    {
        if (player.controller.Transform is not RectTransform area)
        {
            return;
        }

        if (!_steering)
        {
            _steerAt = area.GetScreenRect().Center;
            World.Input.Enqueue(InputEvent.PointerDown(_steerAt));
            _steering = true;
            return;
        }

        var scale = area.Canvas?.ScaleFactor ?? 1f;
        var x = _steerAt.X + (drag * scale);
        if (x < 0f || x > World.Screen.Width)
        {
            LiftSteeringFinger();
            return;
        }

        if (x != _steerAt.X)
        {
            _steerAt.X = x;
            World.Input.Enqueue(InputEvent.PointerMove(_steerAt));
        }
    }

    private void LiftSteeringFinger()
    {
        World.Input.Enqueue(InputEvent.PointerUp(_steerAt));
        _steering = false;
    }

    /// <summary>The offset the route wants, read again once the reaction delay has passed, missed by the skill's error.</summary>
    private float? Decide(Attempt attempt, Player player)
    {
        _secondsToDecide -= Time.DeltaTime;
        if (_secondsToDecide <= 0f)
        {
            _secondsToDecide = _skill.ReactionDelaySeconds;
            _heldWanted = player.level?.road is { } ahead ? _route?.WantedOffset(attempt, player, ahead) : null;
            _steeringError = _skill.SteeringErrorShare > 0f ? ((float)Picks.Value * 2f - 1f) * _skill.SteeringErrorShare * player.xLimit : 0f;
        }

        return _heldWanted is { } wanted ? Math.Clamp(wanted + _steeringError, -player.xLimit, player.xLimit) : null;
    }
}
