using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Session;

/// <summary>
/// One emoji's flight over a head: it grows, holds, shrinks away while drifting up, then waits hidden in its pool
/// for the next pick-up, so a pick-up shows an emoji without building the object and its tweens each time.
/// </summary>
public sealed class EmojiFlight : Behaviour
{
    public const float GrowSeconds = 0.2f;
    public const float ShrinkDelay = 0.6f;
    public const float ShrinkSeconds = 0.5f;
    public const float RiseSeconds = 1.2f;
    public const float PeakScale = 1.5f;

    private TemplatePool<EmojiFlight>? _pool;
    private RectTransform? _rect;
    private Vector3 _restScale;
    private Vector2 _from;
    private Vector2 _drift;
    private float _elapsed;
    private bool _flying;

    /// <summary>Seconds from the launch until the emoji is hidden again.</summary>
    public static float FlightSeconds => GrowSeconds + ShrinkDelay + ShrinkSeconds;

    /// <summary>Makes a freshly built emoji poolable; its scale now is the one every flight starts from.</summary>
    internal static EmojiFlight Prepare(GameObject emoji, TemplatePool<EmojiFlight> pool)
    {
        var flight = emoji.AddComponent<EmojiFlight>();
        flight._pool = pool;
        flight._rect = (RectTransform)emoji.Transform;
        flight._restScale = emoji.Transform.LocalScale;
        return flight;
    }

    /// <summary>Starts a flight from where the emoji was placed, drifting by <paramref name="drift"/> canvas units.</summary>
    internal void Launch(Vector2 drift)
    {
        _rect!.LocalScale = _restScale;
        _from = _rect.anchoredPosition;
        _drift = drift;
        _elapsed = 0f;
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
        _rect.anchoredPosition = _from + (_drift * MathF.Min(1f, _elapsed / RiseSeconds));
        _rect.LocalScale = new Vector3(ScaleAt(_elapsed));
        if (_elapsed >= FlightSeconds)
        {
            _flying = false;
            GameObject.SetActive(false);
            _pool?.Return(this);
        }
    }

    private float ScaleAt(float elapsed)
    {
        if (elapsed < GrowSeconds)
        {
            var rest = _restScale.X;
            return rest + ((PeakScale - rest) * (elapsed / GrowSeconds));
        }

        var shrinking = elapsed - GrowSeconds - ShrinkDelay;
        return shrinking <= 0f
            ? PeakScale
            : PeakScale * (1f - EaseCurves.Evaluate(Ease.OutExpo, MathF.Min(1f, shrinking / ShrinkSeconds)));
    }
}
