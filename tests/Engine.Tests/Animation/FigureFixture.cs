/*
 * Builds the figures and controllers that the animation tests share. Controller assembles states
 * and parameters with the transitions made by Transition and When, and Figure puts the result on
 * an animator above a small tree of body parts. The two behaviours at the end receive footstep
 * events: one counts them, the other throws.
 */
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Tests.Animation;

/// <summary>A figure with the named parts, and small controllers written in code.</summary>
internal static class FigureFixture
{
    /// <summary>
    /// The part names and their nesting matter, since tests look parts up by paths such as
    /// Hips/Spine/LeftArm. The tree is complete before the animator gets its controller.
    /// </summary>
    public static Animator Figure(AnimatorController controller)
    {
        var root = new GameObject("figure");
        var hips = Child(root, "Hips");
        var spine = Child(hips, "Spine");
        Child(spine, "Head");
        Child(spine, "LeftArm");
        Child(spine, "RightArm");
        Child(hips, "LeftLeg");
        Child(hips, "RightLeg");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Transitions keep the order given, which decides between two that could both be taken. Go,
    /// Count and Speed are declared for every controller, so a test can use them without setup, and
    /// any other name is unknown.
    /// </summary>
    public static AnimatorController Controller(string[] states, params AnimatorTransition[] transitions)
    {
        var controller = new AnimatorController();
        foreach (var name in states)
        {
            controller.States.Add(new AnimatorState { Name = name, Clip = "Walk" });
        }

        controller.Transitions.AddRange(transitions);
        foreach (var parameter in new[] { ("Go", AnimatorParameterType.Trigger), ("Count", AnimatorParameterType.Int), ("Speed", AnimatorParameterType.Float) })
        {
            controller.Parameters.Add(new AnimatorParameter { Name = parameter.Item1, Type = parameter.Item2 });
        }

        return controller;
    }

    public static AnimatorTransition Transition(string from, string to, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition { From = from, To = to };
        transition.Conditions.AddRange(conditions);
        return transition;
    }

    /// <summary>
    /// The threshold matters to the comparing modes; a trigger condition leaves it at 0.
    /// </summary>
    public static AnimatorCondition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        new() { Parameter = parameter, Mode = mode, Threshold = threshold };

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        // Passing false keeps the child's local values as they are, so each part sits at its
        // parent's origin without rotation.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}

/// <summary>Counts the footstep events delivered by method name.</summary>
public sealed class FootstepCounter : Behaviour
{
    public int Left { get; private set; }

    public int Right { get; private set; }

    public void FootstepLeft() => Left++;

    public void FootstepRight() => Right++;
}

/// <summary>Fails at every left step, to show that a failing event does not keep it from the object's other behaviours.</summary>
public sealed class FailingFootstep : Behaviour
{
    /// <summary>
    /// Has the same name as the counter's method, so one event is meant for both behaviours when
    /// they share an object.
    /// </summary>
    public void FootstepLeft() => throw new InvalidOperationException("the left foot slipped");
}
