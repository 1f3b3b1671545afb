using System.Globalization;

namespace Tidewalk.Game.Obstacles;

/// <summary>The names a level gives its obstacles by type, counted per type in hierarchy order (OBS1, OBS2, KID1, SHIP1...).</summary>
public sealed class ObstacleNames
{
    private readonly Dictionary<ObstacleType, int> _counts = [];

    /// <summary>The next name for an obstacle of this type; none for sprinklers, which keep their own.</summary>
    public string? Next(ObstacleType type)
    {
        var prefix = type switch
        {
            ObstacleType.TRIP => "OBS",
            ObstacleType.KID => "KID",
            ObstacleType.OLD_LADY => "OLD",
            ObstacleType.HIGH => "SHIP",
            _ => null,
        };
        if (prefix is null)
        {
            return null;
        }

        var count = _counts.GetValueOrDefault(type) + 1;
        _counts[type] = count;
        return prefix + count.ToString(CultureInfo.InvariantCulture);
    }
}
