using Tidewalk.Engine.Core;
using Tidewalk.Game.Props;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Crowd;

/// <summary>The plus and minus signs that float over people and obstacles: both are placed the same way.</summary>
public static class MarkPlacement
{
    public static GameObject PlaceSign(GameObject template, Transform over, Attempt attempt)
    {
        var sign = EngineObject.Instantiate(template, over.Position + (over.Up * 0.15f) + (over.Forward * 0.4f), over.Rotation);
        if (sign.GetComponent<FloatingObject>() is { } floating)
        {
            floating.target = over;
            floating.Attempt = attempt;
        }

        return sign;
    }
}
