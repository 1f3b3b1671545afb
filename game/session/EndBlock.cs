using Tidewalk.Engine.Core;

namespace Tidewalk.Game.Session;

/// <summary>The beach at the end of a level, where the run stops and the character walks to its spot.</summary>
public class EndBlock : Block
{
    public Transform? characterEndPoint;

    public EndBlock() => state = BlockState.END;
}
