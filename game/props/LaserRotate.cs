using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Game.Props;

/// <summary>Sways an object about its own vertical axis: 50 degrees to each side with a period of 2π seconds.</summary>
public class LaserRotate : Behaviour
{
    private const float SwaySpeed = 50f;

    protected override void Update() =>
        Transform.Rotate(new Vector3(0f, MathF.Sin(Time.GameTime) * SwaySpeed * Time.DeltaTime, 0f));
}
