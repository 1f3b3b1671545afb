namespace Tidewalk.Game.Session;

/// <summary>What entering a block means to the run; an END block stops it.</summary>
public enum BlockState
{
    DEFAULT = 0,
    END = 1,
}
