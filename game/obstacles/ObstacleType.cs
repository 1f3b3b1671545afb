namespace Tidewalk.Game.Obstacles;

/// <summary>What stands in the way: something to trip over, a kid who runs across, an old lady on her round, a bar too low for the crowd, sprinklers.</summary>
public enum ObstacleType
{
    TRIP = 0,
    KID = 1,
    OLD_LADY = 2,
    HIGH = 3,
    SPRINKLERS = 4,
}
