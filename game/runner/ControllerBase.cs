using Tidewalk.Engine.Core;

namespace Tidewalk.Game.Runner;

/// <summary>An input source for the player: it collects the sideways drag that the player consumes once a frame.</summary>
public class ControllerBase : Behaviour
{
    public float mMoveX;

    /// <summary>The drag since the last read; reading it clears it, so each amount moves the player once.</summary>
    public float moveX
    {
        get
        {
            var value = mMoveX;
            mMoveX = 0f;
            return value;
        }

        set => mMoveX = value;
    }
}
