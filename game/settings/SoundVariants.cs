namespace Tidewalk.Game.Settings;

/// <summary>How many variants each run of join sounds has, so that a random pick stays inside its run.</summary>
public static class SoundVariants
{
    public const int GirlJoins = 5;
    public const int GuyJoins = 4;

    /// <summary>One of <paramref name="count"/> clips that follow <paramref name="first"/> in the table, picked by the running world's random source.</summary>
    public static int Pick(SoundEffect first, int count) => Engine.Loop.Rng.Range((int)first, (int)first + count);
}
