namespace Tidewalk.Game.Settings;

/// <summary>
/// The audio manager's effect table, by the index each clip has in its <see cref="AudioManager.audioClips"/>
/// (the game scene lists them in this order). The joins come in runs, one of which is picked at random.
/// </summary>
public enum SoundEffect
{
    GirlJoin = 0,
    FailJingle = 5,
    PersonLost = 6,
    OldLady = 7,
    WinFanfare = 8,
    Currency = 9,
    Kid = 10,
    AccessorySparkle = 11,
    Hit = 12,
    Footstep = 14,
    GuyJoin = 17,
    TripNobody = 21,
    GuyDropped = 22,
}
