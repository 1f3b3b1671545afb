using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Props;

/// <summary>Swings a UI element left and right between two anchored X limits until killed.</summary>
public class HarmonicMovement : Behaviour
{
    private const float LegSeconds = 1f;

    /// <summary>x: the left limit, y: the right limit of the anchored X position.</summary>
    public Vector2 xLimits;

    public RectTransform? rect;

    private Action? _toLeft;
    private Action? _toRight;

    /// <summary>Stops the swing where it is; the bonus bar reads that position.</summary>
    public void Kill()
    {
        if (rect is not null)
        {
            Tweens.Kill(rect);
        }
    }

    protected override void Awake() => rect = Transform as RectTransform;

    protected override void Start()
    {
        if (rect is null)
        {
            return;
        }

        _toRight = () => Swing(xLimits.Y, _toLeft!);
        _toLeft = () => Swing(xLimits.X, _toRight);
        _toRight();
    }

    private void Swing(float x, Action next)
    {
        var target = rect!;
        Tween.To(() => target.anchoredPosition.X, v => target.anchoredPosition = new Vector2(v, target.anchoredPosition.Y), x, LegSeconds, target)
            .SetEase(Ease.InOutSine)
            .OnComplete(next);
    }
}
