using System.Collections.Concurrent;
using System.Reflection;

namespace Tidewalk.Engine.Content;

/// <summary>
/// A method called by name (wired in content, or a behaviour's delayed call), bound once to a typed delegate so
/// that a call during play neither looks it up nor allocates (reflection's invoke wraps, copies and boxes on every call).
/// </summary>
internal sealed class WiredMethod
{
    private static readonly MethodInfo BindNone = typeof(WiredMethod).GetMethod(nameof(WithoutArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindOne = typeof(WiredMethod).GetMethod(nameof(WithArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    // Reflection's metadata only, never a world's objects: a method is bound once however many targets call it.
    private static readonly ConcurrentDictionary<MethodInfo, WiredMethod> Bound = new();

    private readonly Action<object, object?> _call;

    private WiredMethod(Type? parameterType, Action<object, object?> call)
    {
        ParameterType = parameterType;
        _call = call;
    }

    /// <summary>The one parameter's type, or null for a method taking none.</summary>
    public Type? ParameterType { get; }

    /// <summary>The method bound to a delegate, bound at its first request.</summary>
    public static WiredMethod For(MethodInfo method) => Bound.GetOrAdd(method, Bind);

    private static WiredMethod Bind(MethodInfo method)
    {
        var parameterType = method.GetParameters() is [var parameter] ? parameter.ParameterType : null;
        Action<object, object?> call;
        try
        {
            var binder = parameterType is null
                ? BindNone.MakeGenericMethod(method.DeclaringType!)
                : BindOne.MakeGenericMethod(method.DeclaringType!, parameterType);
            call = (Action<object, object?>)binder.Invoke(null, [method])!;
        }
        catch (Exception ex) when (ex is ArgumentException or TargetInvocationException or NotSupportedException)
        {
            // A method no plain delegate can stand for (a by-reference parameter, a generic method) is called by reflection.
            call = parameterType is null
                ? (target, _) => Unwrapped(method, target, null)
                : (target, argument) => Unwrapped(method, target, [argument]);
        }

        return new WiredMethod(parameterType, call);
    }

    /// <summary>Calls the method; an exception it throws reaches the caller as it was thrown.</summary>
    public void Call(object target, object? argument) => _call(target, argument);

    private static Action<object, object?> WithoutArgument<TTarget>(MethodInfo method)
        where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget>>();
        return (target, _) => call((TTarget)target);
    }

    // Null reaches a value parameter as its default, as reflection's invoke passes it.
    private static Action<object, object?> WithArgument<TTarget, TArgument>(MethodInfo method)
        where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget, TArgument>>();
        return (target, argument) => call((TTarget)target, argument is null ? default! : (TArgument)argument);
    }

    private static void Unwrapped(MethodInfo method, object target, object?[]? arguments)
    {
        try
        {
            method.Invoke(target, arguments);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
        }
    }
}
