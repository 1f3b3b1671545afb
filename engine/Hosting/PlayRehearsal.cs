using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Tuning;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Engine.Hosting;

/// <summary>
/// Plays a second of a small made-up scene in a world of its own on a worker: a body walking over the ground
/// through a trigger, which sets off a particle burst, tweens and a delayed call, and a crate falling to rest.
/// Much of what play runs is generic over the engine's value types (particles, trigger pairs, tweened vectors,
/// contacts) and so not compiled ahead of time; rehearsed here, it is compiled on the worker instead of in play:
/// 6–9 ms in the first frame of the first level, and 20 ms in the frame where the first body lands. The
/// rehearsal's world shares nothing with the game's, and its flow carries none of the caller's.
/// </summary>
public static class PlayRehearsal
{
    private const int Frames = 60;

    public static Task Start()
    {
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Run(Play);
        }
    }

    /// <summary>Plays the rehearsal in this flow, which its world becomes current in; true once the walker went through the gate.</summary>
    internal static bool Play()
    {
        var world = new World(new WorldOptions { ContentRoot = string.Empty });
        try
        {
            var gate = Build();
            for (var i = 0; i < Frames; i++)
            {
                world.Tick(1f / 60f);
            }

            return gate.Opened;
        }
        finally
        {
            world.Quit();
        }
    }

    private static Gate Build()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 40f);

        var walker = new GameObject("Walker") { Tag = Walker.TagName };
        walker.Transform.Position = new Vector3(0f, 1f, -2f);
        walker.AddComponent<CapsuleCollider>();
        var body = walker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        walker.AddComponent<Walker>();

        // A body that falls and comes to rest, as a knocked-off dancer does: the contacts and their solver.
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(1f, 0.8f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>();

        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(0f, 1f, 2f);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 2f, 0.5f);
        trigger.IsTrigger = true;
        return gate.AddComponent<Gate>();
    }

    /// <summary>Walks forward at a tunable speed, kept on the ground by a ray, as a runner's player is.</summary>
    private sealed class Walker : Behaviour
    {
        public const string TagName = "Player";

        private readonly Tunable<float> _speed = new(0.1f);
        private readonly Tunable<bool> _running = new(false);
        private float _step;
        private IDisposable? _speedBinding;
        private Rigidbody? _body;

        protected override void Start()
        {
            _body = GetComponent<Rigidbody>();
            _speedBinding = _speed.Bind(speed => _step = speed);
            _speed.Value = 0.2f;
            _running.Value = true;
        }

        protected internal override void FixedUpdate()
        {
            if (!_running.Value || _body is null)
            {
                return;
            }

            _body.MovePosition(_body.Position + new Vector3(0f, 0f, _step));
            Physics.Physics.Raycast(Transform.Position, -Vector3.UnitY, 2f, out _);
        }

        protected override void OnDestroy() => _speedBinding?.Dispose();
    }

    /// <summary>Answers the walker with what a gate or a pick-up does: a burst, tweens, a delayed call.</summary>
    private sealed class Gate : Behaviour
    {
        public bool Opened { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (!other.CompareTag(Walker.TagName))
            {
                return;
            }

            Opened = true;
            var burst = new GameObject("Burst");
            burst.Transform.Position = Transform.Position;
            burst.AddComponent<ParticleSystem>().burstCount = 8;
            Transform.ScaleTo(1.2f, 0.1f);
            Transform.LocalMoveYTo(1.5f, 0.1f);
            Transform.RotateTo(new Vector3(0f, 90f, 0f), 0.1f);
            Invoke(nameof(Close), 0.05f);
        }

        private void Close() => Destroy(GameObject, 0.1f);
    }
}
