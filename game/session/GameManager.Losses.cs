using Tidewalk.Engine.Core;
using Tidewalk.Game.Crowd;

namespace Tidewalk.Game.Session;

/// <summary>How many the tower lost, shown where they fell from.</summary>
public sealed partial class GameManager
{
    // A label rises for a second and a bit; two at once is a trip right after a bar.
    private const int LossCountsMadeAhead = 2;

    /// <summary>The "-N" label that rises from the tower when people are knocked off or dropped.</summary>
    public GameObject? lossCountTemplate;

    private TemplatePool<LossCount>? _lossCounts;
    private LossCount? _lastLoss;

    /// <summary>
    /// Raises "-N" from where <paramref name="from"/> was on the tower, or adds <paramref name="count"/> to the label
    /// still gathering the same hit's losses.
    /// </summary>
    public void ShowLoss(Transform from, int count)
    {
        if (count <= 0 || lossCountTemplate is null || effects2D is null)
        {
            return;
        }

        if (_lastLoss is { IsDestroyed: false, Gathers: true } gathering)
        {
            gathering.Add(count);
            return;
        }

        var label = LossCountPool(lossCountTemplate).Take(effects2D, worldPositionStays: true);
        if (!PlaceOverPoint(label.Transform, from.Position))
        {
            LossCountPool(lossCountTemplate).Return(label);
            return;
        }

        label.Launch(count);
        _lastLoss = label;
    }

    private void MakeLossCountsAhead()
    {
        if (lossCountTemplate is not null && effects2D is not null)
        {
            LossCountPool(lossCountTemplate).MakeAhead(LossCountsMadeAhead, effects2D, worldPositionStays: true);
        }
    }

    private TemplatePool<LossCount> LossCountPool(GameObject template) => _lossCounts ??= new TemplatePool<LossCount>(template, LossCount.Prepare);
}
