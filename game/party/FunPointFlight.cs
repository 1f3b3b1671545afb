using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Party;

/// <summary>
/// One fun point's flight from a landing to the meter's icon: it scatters from the landing, is drawn into the icon
/// and counts as it arrives, then waits hidden in its pool for the next landing, so a landing shows its points
/// without building objects and tweens.
/// </summary>
public sealed class FunPointFlight : Behaviour
{
    public const float ScatterSeconds = 0.3f;
    public const float DrawInDelay = 0.1f;
    public const float DrawInSeconds = 0.7f;

    private TemplatePool<FunPointFlight>? _pool;
    private InteractivePartyManager? _party;
    private RectTransform? _rect;
    private Vector2 _from;
    private Vector2 _scatter;
    private Vector2 _drawFrom;
    private Vector2 _target;
    private float _elapsed;
    private bool _flying;
    private bool _drawing;

    /// <summary>Seconds from the launch until the point reaches the icon.</summary>
    public static float FlightSeconds => DrawInDelay + DrawInSeconds;

    internal static FunPointFlight Prepare(GameObject icon, TemplatePool<FunPointFlight> pool)
    {
        var flight = icon.AddComponent<FunPointFlight>();
        flight._pool = pool;
        flight._rect = (RectTransform)icon.Transform;
        icon.SetActive(false);
        return flight;
    }

    /// <summary>Flies from where the icon was placed, scattered by <paramref name="scatter"/>, to <paramref name="target"/> (canvas units).</summary>
    internal void Launch(InteractivePartyManager party, Vector2 scatter, Vector2 target)
    {
        _party = party;
        _from = _rect!.anchoredPosition;
        _scatter = scatter;
        _target = target;
        _elapsed = 0f;
        _drawing = false;
        _flying = true;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!_flying || _rect is null)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        if (_elapsed < DrawInDelay)
        {
            _rect.anchoredPosition = ScatteredAt(_elapsed);
            return;
        }

        if (!_drawing)
        {
            // The draw-in starts from where the scatter had taken the point.
            _drawing = true;
            _drawFrom = ScatteredAt(DrawInDelay);
        }

        var t = MathF.Min(1f, (_elapsed - DrawInDelay) / DrawInSeconds);
        _rect.anchoredPosition = Vector2.Lerp(_drawFrom, _target, EaseCurves.Evaluate(Ease.InSine, t));
        if (t >= 1f)
        {
            _flying = false;
            GameObject.SetActive(false);
            _pool?.Return(this);
            _party?.FunPointArrived();
        }
    }

    private Vector2 ScatteredAt(float elapsed) => _from + (_scatter * EaseCurves.Evaluate(Ease.OutSine, MathF.Min(1f, elapsed / ScatterSeconds)));
}
