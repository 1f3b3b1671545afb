/*
 * Checks that an exception in one callback is logged with its object and component and does not
 * keep other components from updating. Thrower reaches every callback under test and throws only
 * in the one whose label matches its static Where, while Counter counts the updates that still
 * run. The test sets Where before adding the component, so that Awake sees it too, and clears it
 * after the steps.
 */
using System.Collections;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Tests;

/// <summary>Throws from the one callback named in <see cref="Where"/>.</summary>
public sealed class Thrower : Behaviour
{
    public static string Where { get; set; } = string.Empty;

    protected override void Awake() => ThrowIf("Awake");

    protected override void Start()
    {
        // Comes first, so when Start itself fails, neither the routine nor the delayed call is set
        // up.
        ThrowIf("Start");
        StartRoutine(Failing());
        Invoke(nameof(Late), 0f);
    }

    protected internal override void Update() => ThrowIf("Update");

    protected internal override void LateUpdate() => ThrowIf("LateUpdate");

    protected internal override void FixedUpdate() => ThrowIf("FixedUpdate");

    private void Late() => ThrowIf("Invoke");

    private IEnumerator Failing()
    {
        // Yields once before the throw, so the exception comes from a resumed routine and not from
        // the StartRoutine call inside Start.
        yield return null;
        ThrowIf("routine");
    }

    private static void ThrowIf(string callback)
    {
        if (callback == Where)
        {
            throw new InvalidOperationException("boom in " + callback);
        }
    }
}

public sealed class Counter : Behaviour
{
    public int Updates { get; private set; }

    protected internal override void Update() => Updates++;
}

public sealed class ExceptionTests
{
    [Theory]
    [InlineData("Awake", "Exception in Awake of Thrower on 'shaky'")]
    [InlineData("Start", "Exception in Start of Thrower on 'shaky'")]
    [InlineData("Update", "Exception in Update of Thrower on 'shaky'")]
    [InlineData("LateUpdate", "Exception in LateUpdate of Thrower on 'shaky'")]
    [InlineData("FixedUpdate", "Exception in FixedUpdate of Thrower on 'shaky'")]
    [InlineData("routine", "Exception in routine Failing of Thrower on 'shaky'")]
    [InlineData("Invoke", "Exception in Thrower.Late on 'shaky'")]
    public void An_exception_is_logged_naming_object_and_component_and_the_rest_runs(string where, string message)
    {
        using var world = new TestWorld();
        Thrower.Where = where;
        var shaky = new GameObject("shaky");
        shaky.AddComponent<Thrower>();
        // One counter sits beside Thrower on the same object and one on another, to show that a
        // failure stops neither its siblings nor other objects.
        var counter = shaky.AddComponent<Counter>();
        var neighbour = new GameObject("neighbour").AddComponent<Counter>();
        world.Step(3);
        Thrower.Where = string.Empty;

        // A per-frame callback fails every frame; each failure is its own error.
        var errors = world.Errors.ToList();
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.StartsWith(message, e, StringComparison.Ordinal));
        Assert.All(errors, e => Assert.Contains("boom in " + where, e, StringComparison.Ordinal));
        // Three steps must give three updates on both objects, whichever callback threw.
        Assert.Equal((3, 3), (counter.Updates, neighbour.Updates));
    }
}
