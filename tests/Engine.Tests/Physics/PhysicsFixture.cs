using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a headless world: a ground box, bodies, triggers.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static 20 x 1 x 20 box whose top face is at y = 0.</summary>
    public static BoxCollider Ground()
    {
        var ground = new GameObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        return box;
    }

    public static Rigidbody Body(string name, Vector3 position, bool kinematic = false, bool gravity = true, float mass = 1f)
    {
        var go = new GameObject(name) { Tag = name };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name) { Tag = name };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<TriggerLog>();
        return box;
    }
}

/// <summary>Records the trigger calls its object receives, as "enter Tag" / "exit Tag".</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Calls { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Tag);

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Tag);
}
