namespace Tidewalk.Engine.UI;

/// <summary>
/// The emoji pictures the renderer can paint, by number: 0 to 4 are glad reactions, 5 to 9 upset ones,
/// 10 a fright, 14 money.
/// </summary>
public enum Emoji
{
    Smiley = 0,
    Heart = 1,
    Star = 2,
    Sunglasses = 3,
    Laughing = 4,
    Sad = 5,
    Angry = 6,
    Surprised = 7,
    Skull = 8,
    Lightning = 9,
    Fearful = 10,
    Fire = 11,
    MusicNote = 12,
    PartyPopper = 13,
    Money = 14,
    ThumbsUp = 15,
    Crown = 16,
    Sun = 17,
    Moon = 18,
    Cocktail = 19,
    Palm = 20,
}
