namespace Tidewalk.Game.Crowd;

/// <summary>What a collectable is: a cocktail, a girl or a guy who joins the crowd, or a hidden accessory.</summary>
public enum CollectableType
{
    CURRENCY = 0,
    GIRL = 1,
    GUY = 2,
    ACCESSORY = 3,
}
