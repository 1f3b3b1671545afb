using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Runner;

namespace Tidewalk.Game.Crowd;

/// <summary>
/// The "-N" that rises from the tower where people were lost and fades away, then waits hidden in its pool. Losses
/// that follow within <see cref="GatherSeconds"/> (a bar passing through both columns, one person after another)
/// add to the one rising instead of raising another.
/// </summary>
public sealed class LossCount : Behaviour
{
    public const float RiseSeconds = 1.2f;
    public const float Rise = 260f;
    public const float GatherSeconds = 0.4f;

    /// <summary>
    /// The labels for every count a tower can lose at once, written once rather than each time one rises; with a
    /// hyphen, since the interface font holds Latin-1, which has no minus sign.
    /// </summary>
    private static readonly string[] Labels = [.. Enumerable.Range(0, Player.CarrySlotCount + 1).Select(static n => "-" + n)];

    private TemplatePool<LossCount>? _pool;
    private RectTransform? _rect;
    private Text? _text;
    private Graphic? _fade;
    private Vector2 _from;
    private float _elapsed;

    /// <summary>How many this label counts.</summary>
    public int Count { get; private set; }

    public bool IsRising => GameObject.ActiveSelf && _elapsed < RiseSeconds;

    /// <summary>Still gathering: a loss now belongs to this label.</summary>
    public bool Gathers => IsRising && _elapsed < GatherSeconds;

    public static string LabelFor(int count) => Labels[Math.Clamp(count, 0, Labels.Length - 1)];

    /// <summary>Makes a freshly built label poolable.</summary>
    public static LossCount Prepare(GameObject label, TemplatePool<LossCount> pool)
    {
        var count = label.AddComponent<LossCount>();
        count._pool = pool;
        count._rect = (RectTransform)label.Transform;
        count._text = label.GetComponentInChildren<Text>(includeInactive: true);
        count._fade = label.GetComponent<Graphic>() ?? count._text;

        // Reading the table now writes it with the scene, not at the first loss in play.
        count._text?.text = LabelFor(1);
        return count;
    }

    /// <summary>Starts rising from where the label was placed, counting <paramref name="count"/>.</summary>
    public void Launch(int count)
    {
        // A tall tower loses people near the top of the window: the label starts low enough to rise in sight.
        _from = _rect!.anchoredPosition;
        if (_rect.Parent is RectTransform layer)
        {
            _from.Y = MathF.Min(_from.Y, (layer.RectSize.Y / 2f) - Rise - _rect.sizeDelta.Y);
        }

        _elapsed = 0f;
        Count = 0;
        GameObject.SetActive(true);
        Add(count);
    }

    public void Add(int count)
    {
        Count += count;
        _text?.text = LabelFor(Count);
        _fade?.Alpha = 1f;
    }

    protected override void Update()
    {
        if (_rect is null || !GameObject.ActiveSelf)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        var t = MathF.Min(1f, _elapsed / RiseSeconds);
        _rect.anchoredPosition = _from + new Vector2(0f, Rise * (1f - ((1f - t) * (1f - t))));
        // Held fully seen for the first half, then faded out.
        _fade?.Alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);

        if (_elapsed >= RiseSeconds)
        {
            GameObject.SetActive(false);
            _pool?.Return(this);
        }
    }
}
