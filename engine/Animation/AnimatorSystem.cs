using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Animation;

/// <summary>Advances the enabled animators once a frame, after the routines and before LateUpdate, in game time.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    public int FrameOrder => SystemOrder.Animation;

    private readonly World _world;
    private readonly List<Animator> _animators = [];

    private AnimatorSystem(World world) => _world = world;

    public static AnimatorSystem Of(World world) => world.GetOrAddSystem(static w => new AnimatorSystem(w));

    public void UpdateFrame()
    {
        var deltaTime = _world.Time.DeltaTime;

        // An animation event may disable or destroy animators, so the loop reads the count afresh.
        for (var i = 0; i < _animators.Count; i++)
        {
            _animators[i].Advance(deltaTime);
        }
    }

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.RemoveSame(animator);
}
