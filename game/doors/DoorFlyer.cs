using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Doors;

/// <summary>
/// A door's picture flying from the door into its party icon: it swells, settles while flying in, bounces as it
/// lands, then rests over the icon until a later door's flyer has landed there, when it waits hidden for the next
/// door. It plays the flight by itself, so a door makes neither an object nor tweens.
/// </summary>
public sealed class DoorFlyer : Behaviour
{
    /// <summary>From the door to the icon, then a last bounce: where the last scale leg ends.</summary>
    public const float LandsSeconds = 0.75f;

    public const float MoveSeconds = 0.5f;

    private const int ScaleLegCount = 4;

    private TemplatePool<DoorFlyer>? _idle;
    private RectTransform? _rect;
    private Image? _image;
    private Vector3 _restScale;
    private Quaternion _restRotation;
    private float _elapsed;
    private bool _flying;
    private bool _moveBegun;
    private Vector2 _moveFrom;
    private Vector2 _moveTo;
    private int _leg;
    private bool _legBegun;
    private Vector3 _legFrom;
    private double _hideAt = double.PositiveInfinity;

    /// <summary>Makes a freshly built flyer poolable; its scale and rotation now are the ones every flight starts from.</summary>
    internal static DoorFlyer Prepare(GameObject built, TemplatePool<DoorFlyer> idle)
    {
        var flyer = built.AddComponent<DoorFlyer>();
        flyer._idle = idle;
        flyer._rect = (RectTransform)built.Transform;
        flyer._image = built.GetComponent<Image>();
        flyer._restScale = built.Transform.LocalScale;
        flyer._restRotation = built.Transform.LocalRotation;
        return flyer;
    }

    /// <summary>Moves under the party icon, drawn over what is there, showing the door's picture, as a new flyer would be.</summary>
    internal RectTransform Dock(Transform icon, Emoji picture)
    {
        var rect = _rect!;
        rect.SetParent(icon, worldPositionStays: false);
        rect.SetAsLastSibling();
        rect.LocalScale = _restScale;
        rect.LocalRotation = _restRotation;
        _hideAt = double.PositiveInfinity;
        if (_image is not null)
        {
            _image.emoji = picture;
        }

        GameObject.SetActive(true);
        return rect;
    }

    /// <summary>Starts the flight from where the flyer was placed; it first moves in this frame, as its tweens did.</summary>
    internal void Launch()
    {
        _elapsed = 0f;
        _moveBegun = false;
        _leg = 0;
        _legBegun = false;
        _flying = true;
    }

    /// <summary>
    /// Hides the flyer once <paramref name="seconds"/> of game time have passed, at the end of that frame as a delayed
    /// destruction would; an earlier time already set stands.
    /// </summary>
    internal void HideAfter(float seconds) => _hideAt = Math.Min(_hideAt, World.Time.GameTimeAsDouble + seconds);

    /// <summary>
    /// One made ahead wakes with the scene, out of any canvas, and hides here: started, it moves in the frame of its
    /// first launch, as the tweens did.
    /// </summary>
    protected override void Start()
    {
        if (Transform.Parent is null)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        // A delayed destruction ran after the drawing of the frame its time came in: the flyer is not drawn from the next.
        if (World.Time.GameTimeAsDouble - Time.DeltaTime >= _hideAt)
        {
            Park();
            return;
        }

        if (!_flying || _rect is not { } rect)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        Move(rect);
        Scale(rect);
        _flying = _leg < ScaleLegCount;
    }

    /// <summary>From the door's screen point onto the party icon: the element is drawn where its anchored position puts it.</summary>
    private void Move(RectTransform rect)
    {
        if (!_moveBegun)
        {
            _moveBegun = true;
            _moveFrom = rect.anchoredPosition;
            _moveTo = rect.AnchoredPositionOnParentPivot();
        }

        rect.anchoredPosition = _elapsed >= MoveSeconds
            ? _moveTo
            : _moveFrom + ((_moveTo - _moveFrom) * Eased(_elapsed / MoveSeconds));
    }

    private void Scale(RectTransform rect)
    {
        while (_leg < ScaleLegCount && _elapsed >= ScaleLegAt(_leg).Delay)
        {
            var leg = ScaleLegAt(_leg);
            if (!_legBegun)
            {
                _legBegun = true;
                _legFrom = rect.LocalScale;
            }

            var played = _elapsed - leg.Delay;
            if (played < leg.Seconds)
            {
                rect.LocalScale = Lerp(_legFrom, new Vector3(leg.End), played / leg.Seconds);
                return;
            }

            rect.LocalScale = new Vector3(leg.End);
            _leg++;
            _legBegun = false;
        }
    }

    /// <summary>
    /// The scale's legs, as the flight's tweens had them: each starts when its delay is over, from the scale it finds
    /// then, and ends exactly at its end scale, on the tweens' default ease. A switch rather than a table, which the
    /// first flight would allocate.
    /// </summary>
    private static ScaleLeg ScaleLegAt(int index) => index switch
    {
        0 => new(0f, 0.2f, 1.5f),
        1 => new(0.3f, 0.2f, 1f),
        2 => new(0.5f, 0.05f, 1.2f),
        _ => new(0.55f, LandsSeconds - 0.55f, 1f),
    };

    private static Vector3 Lerp(Vector3 from, Vector3 to, float progress) => from + ((to - from) * Eased(progress));

    /// <summary>The tweens' default ease, which the flight keeps.</summary>
    private static float Eased(float progress) => EaseCurves.Evaluate(Tweens.DefaultEase, progress);

    /// <summary>Out of the icon and hidden, back with the idle flyers.</summary>
    private void Park()
    {
        _flying = false;
        _hideAt = double.PositiveInfinity;
        Transform.SetParent(null, worldPositionStays: false);
        GameObject.SetActive(false);
        _idle?.Return(this);
    }

    private readonly record struct ScaleLeg(float Delay, float Seconds, float End);
}
