using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Game.Party;

/// <summary>
/// What moves during the party, driven frame by frame here instead of by tweens made at every throw: the people's
/// arcs onto their slots, the stacks stepping down, the needle's turn, the icon's pulse, the shine's flash and the
/// meter's pop. The lists are sized as the party starts and the fun points are made ahead, so a throw makes nothing.
/// </summary>
public partial class InteractivePartyManager
{
    /// <summary>Fun points in flight at once: a throw every half second, up to six points each, each flying 0.8 s.</summary>
    private const int FunPointsAhead = 24;
    private const float NeedleSeconds = 0.3f;
    private const float PulseSeconds = 0.1f;
    private const float PulseScale = 1.1f;
    private const float ArcHeight = 2f;

    private static readonly Ease MotionEase = Tweens.DefaultEase;

    private readonly List<Flight> _flights = [];
    private readonly List<Step> _steps = [];
    private TemplatePool<FunPointFlight>? _funPoints;
    private Quaternion _needleFrom = Quaternion.Identity;
    private Quaternion _needleTo = Quaternion.Identity;
    private float _needleElapsed = NeedleSeconds;
    private float _pulseElapsed = PulseSeconds;
    private float _shineElapsed = float.MaxValue;
    private float _shineScaleFrom = 1f;
    private float _shineAlphaFrom;
    private float _popElapsed = float.MaxValue;
    private float _popFrom = 1f;

    /// <summary>A fun point reached the meter's icon.</summary>
    internal void FunPointArrived()
    {
        totalFunPoint++;
        UpdatePartyMeterUI();
    }

    /// <summary>Room for every throw, step and stack of a party of <paramref name="people"/>, made as it starts.</summary>
    private void MakeRoomForThrows(int people)
    {
        _flights.Capacity = Math.Max(_flights.Capacity, people);
        _steps.Capacity = Math.Max(_steps.Capacity, people);
        _standing.Capacity = Math.Max(_standing.Capacity, people);
    }

    private void MakeFunPointsAhead()
    {
        if (funPointTemplate is null || funPointContainer is null)
        {
            return;
        }

        _funPoints = new TemplatePool<FunPointFlight>(funPointTemplate, FunPointFlight.Prepare);
        _funPoints.MakeAhead(FunPointsAhead, funPointContainer);
    }

    /// <summary>
    /// A person's arc onto a slot: across in <paramref name="seconds"/>, up to two above the midpoint in half of
    /// it and down to the slot's height over the next whole; landing, the person takes up the slot's part.
    /// </summary>
    private void Throw(GameObject person, PartyItem item, Transform slot, Animator? anim, float seconds)
    {
        var from = person.Transform.Position;
        var to = slot.Position;
        _flights.Add(new Flight(person, item, slot, anim, from, to, ((from.Y + to.Y) / 2f) + ArcHeight, MathF.Max(0.0001f, seconds)));
    }

    /// <summary>A standing person moves by <paramref name="offset"/> from where it is now; a step under way gives way to it.</summary>
    private void StepBy(Transform person, Vector3 offset, float seconds)
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            if (ReferenceEquals(_steps[i].Person, person))
            {
                _steps.RemoveAt(i);
                break;
            }
        }

        _steps.Add(new Step(person, person.Position, person.Position + offset, MathF.Max(0.0001f, seconds)));
    }

    private void TurnNeedle(float degrees)
    {
        if (arrow is null)
        {
            return;
        }

        _needleFrom = arrow.LocalRotation;
        _needleTo = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        _needleElapsed = 0f;
    }

    private void PulseIcons()
    {
        _pulseElapsed = 0f;
        SetScale(partyIcon?.Transform, PulseScale);
        SetScale(partyIconBG?.Transform, PulseScale);
    }

    private void FlashShine()
    {
        if (shineFX is null)
        {
            return;
        }

        _shineElapsed = 0f;
        _shineScaleFrom = shineFX.Transform.LocalScale.X;
        _shineAlphaFrom = shineFX.color.A;
    }

    private void PopMeter()
    {
        if (PartyMeter is null)
        {
            return;
        }

        _popElapsed = 0f;
        _popFrom = PartyMeter.Transform.LocalScale.X;
    }

    /// <summary>Advances everything the party moves by a frame of game time.</summary>
    private void MoveParty(float dt)
    {
        UpdateFlights(dt);
        UpdateSteps(dt);
        UpdateMeter(dt);
    }

    private void UpdateFlights(float dt)
    {
        for (var i = _flights.Count - 1; i >= 0; i--)
        {
            var flight = _flights[i];
            if (flight.Person.IsDestroyed)
            {
                _flights.RemoveAt(i);
                continue;
            }

            flight.Elapsed += dt;
            var t = flight.Seconds;
            var body = flight.Person.Transform;
            var y = flight.Elapsed < t / 2f
                ? Between(flight.From.Y, flight.PeakY, flight.Elapsed / (t / 2f))
                : Between(flight.PeakY, flight.To.Y, (flight.Elapsed - (t / 2f)) / t);
            if (!flight.Landed)
            {
                var across = EaseCurves.Evaluate(MotionEase, MathF.Min(1f, flight.Elapsed / t));
                body.Position = new Vector3(
                    flight.From.X + ((flight.To.X - flight.From.X) * across), y, flight.From.Z + ((flight.To.Z - flight.From.Z) * across));
                if (flight.Elapsed >= t)
                {
                    flight.Landed = true;
                    Land(flight.Item, flight.Slot, flight.Person, flight.Anim);
                    SendFunPoints(flight.Item, flight.To);
                }
            }
            else
            {
                // Landed, the person settles onto the slot's height for the rest of the arc.
                var at = body.Position;
                body.Position = at with { Y = y };
            }

            if (flight.Elapsed >= t * 1.5f)
            {
                _flights.RemoveAt(i);
            }
            else
            {
                _flights[i] = flight;
            }
        }
    }

    private void UpdateSteps(float dt)
    {
        for (var i = _steps.Count - 1; i >= 0; i--)
        {
            var step = _steps[i];
            if (step.Person.GameObject.IsDestroyed)
            {
                _steps.RemoveAt(i);
                continue;
            }

            step.Elapsed += dt;
            var t = MathF.Min(1f, step.Elapsed / step.Seconds);
            step.Person.Position = Vector3.Lerp(step.From, step.To, EaseCurves.Evaluate(MotionEase, t));
            if (t >= 1f)
            {
                _steps.RemoveAt(i);
            }
            else
            {
                _steps[i] = step;
            }
        }
    }

    private void UpdateMeter(float dt)
    {
        if (_needleElapsed < NeedleSeconds && arrow is not null)
        {
            _needleElapsed += dt;
            var t = EaseCurves.Evaluate(MotionEase, MathF.Min(1f, _needleElapsed / NeedleSeconds));
            arrow.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(_needleFrom, _needleTo, t));
        }

        if (_pulseElapsed < PulseSeconds)
        {
            _pulseElapsed += dt;
            var scale = Between(PulseScale, 1f, _pulseElapsed / PulseSeconds);
            SetScale(partyIcon?.Transform, scale);
            SetScale(partyIconBG?.Transform, scale);
        }

        if (shineFX is not null && _shineElapsed <= ShineSeconds)
        {
            _shineElapsed += dt;
            var e = _shineElapsed;
            SetScale(shineFX.Transform, e < 0.3f ? Between(_shineScaleFrom, 1.4f, e / 0.15f) : Between(1.4f, 1f, (e - 0.3f) / 0.3f));
            var alpha = e < 0.2f ? Between(_shineAlphaFrom, 0.6f, e / 0.2f)
                : e < 0.3f ? Between(0.6f, 0.1f, (e - 0.2f) / 0.1f)
                : e < 0.4f ? Between(0.1f, 0.6f, (e - 0.3f) / 0.1f)
                : Between(0.6f, 0f, (e - 0.4f) / 0.1f);
            shineFX.color = shineFX.color.WithAlpha(alpha);
        }

        if (PartyMeter is not null && _popElapsed <= PopSeconds)
        {
            _popElapsed += dt;
            SetScale(PartyMeter.Transform, _popElapsed < 0.2f ? Between(_popFrom, 1.3f, _popElapsed / 0.2f) : Between(1.3f, 1f, (_popElapsed - 0.2f) / 0.2f));
        }
    }

    /// <summary>The shine grows and flickers for 0.6 s; the meter pops for 0.4 s.</summary>
    private const float ShineSeconds = 0.6f;
    private const float PopSeconds = 0.4f;

    private static float Between(float from, float to, float progress) =>
        from + ((to - from) * EaseCurves.Evaluate(MotionEase, Math.Clamp(progress, 0f, 1f)));

    private static void SetScale(Transform? transform, float scale)
    {
        if (transform is not null)
        {
            transform.LocalScale = new Vector3(scale);
        }
    }

    private record struct Flight(GameObject Person, PartyItem Item, Transform Slot, Animator? Anim, Vector3 From, Vector3 To, float PeakY, float Seconds)
    {
        public float Elapsed;
        public bool Landed;
    }

    private record struct Step(Transform Person, Vector3 From, Vector3 To, float Seconds)
    {
        public float Elapsed;
    }
}
