using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Game.Runner;

/// <summary>
/// While the run goes on, the road the player has to read, from <see cref="Nearest"/> to <see cref="Farthest"/> units
/// ahead of the character and across the road's whole width, is what the camera must keep in sight: riders of the
/// tower in front of it are drawn see-through.
/// </summary>
public sealed class RoadAheadSight : Behaviour
{
    public const float Nearest = 8f;
    public const float Farthest = 32f;
    public const int Along = 13;
    public const int Across = 5;

    private Player? _player;
    private SightPoints? _sight;

    protected override void Awake()
    {
        _player = GetComponent<Player>();
        _sight = GetComponent<SightPoints>();
    }

    protected override void LateUpdate()
    {
        if (_sight is null)
        {
            return;
        }

        _sight.Clear();
        if (_player is not { attempt.IsStarted: true, level.road: { } road } player)
        {
            return;
        }

        for (var a = 0; a < Along; a++)
        {
            var distance = player.roadPos + Nearest + ((Farthest - Nearest) * a / (Along - 1));
            if (distance > road.Length)
            {
                return;
            }

            for (var c = 0; c < Across; c++)
            {
                _sight.Add(RoadPathQueries.AcrossAt(road, distance, (2f * c / (Across - 1)) - 1f));
            }
        }
    }
}
