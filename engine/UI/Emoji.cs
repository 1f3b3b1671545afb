namespace Tidewalk.Engine.UI;

/// <summary>The emoji pictures the renderer can paint, by index.</summary>
public enum Emoji
{
    Smiley,
    Heart,
    Star,
    Fire,
    MusicNote,
    PartyPopper,
    Sunglasses,
    ThumbsUp,
    Crown,
    Sun,
    Moon,
    Cocktail,
    Money,
    Lightning,
    Skull,
    Laughing,
    Palm,
}
