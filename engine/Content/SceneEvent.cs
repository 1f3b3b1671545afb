using System.Reflection;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Content;

/// <summary>A call wired in content: a method of a component (or object), with an optional fixed argument.</summary>
public sealed class PersistentCall
{
    public EngineObject? Target { get; set; }

    public string Method { get; set; } = string.Empty;

    public bool HasArgument { get; set; }

    public object? Argument { get; set; }

    // The method found for the target's type, name and arity, so an event raised during play looks nothing up.
    private WiredMethod? _method;
    private Type? _methodOwner;
    private string? _methodName;
    private int _methodArity = -1;

    /// <summary>
    /// Finds the method as the content is built, for an event that passes (or does not pass) an argument, so that
    /// neither the first call in play nor a copy of this call looks it up.
    /// </summary>
    internal void Prepare(bool eventHasArgument)
    {
        if (EngineObject.IsAlive(Target))
        {
            Resolve(Target!.GetType(), Arity(eventHasArgument));
        }
    }

    internal void Invoke(object? eventArgument, bool eventHasArgument)
    {
        if (!EngineObject.IsAlive(Target))
        {
            return;
        }

        if (Resolve(Target!.GetType(), Arity(eventHasArgument)) is not { } method)
        {
            Log.Error($"Method '{Method}' wired in content was not found on {Target.GetType().Name} of '{Target.Name}'.");
            return;
        }

        object? argument = null;
        if (method.ParameterType is { } parameterType)
        {
            argument = HasArgument ? Argument : eventArgument;
            try
            {
                argument = Fit(argument, parameterType);
                if (argument is not null && !parameterType.IsInstanceOfType(argument))
                {
                    throw new ArgumentException($"Object of type '{argument.GetType()}' cannot be converted to type '{parameterType}'.");
                }
            }
            catch (Exception ex) when (ex is ArgumentException or FormatException or InvalidCastException or OverflowException)
            {
                Log.Error($"Method '{Method}' wired in content on {Target.GetType().Name} of '{Target.Name}' cannot take {Argument ?? eventArgument ?? "null"}: {ex.Message}");
                return;
            }
        }

        try
        {
            method.Call(Target, argument);
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in {Target.GetType().Name}.{Method} on '{Target.Name}': {ex}");
        }
    }

    private int Arity(bool eventHasArgument) => HasArgument || eventHasArgument ? 1 : 0;

    /// <summary>The method of that name taking the argument, else one of that name taking none; looked up once per type, name and arity.</summary>
    private WiredMethod? Resolve(Type owner, int arity)
    {
        if (ReferenceEquals(owner, _methodOwner) && ReferenceEquals(Method, _methodName) && arity == _methodArity)
        {
            return _method;
        }

        _method = Find(owner, Method, arity) is { } method ? WiredMethod.For(method) : null;
        (_methodOwner, _methodName, _methodArity) = (owner, Method, arity);
        return _method;
    }

    // Apart from Resolve, whose every call would otherwise make the closure these lookups capture.
    private static MethodInfo? Find(Type owner, string name, int arity)
    {
        var methods = owner.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return methods.FirstOrDefault(m => m.Name == name && m.GetParameters().Length == arity)
            ?? methods.FirstOrDefault(m => m.Name == name && m.GetParameters().Length == 0);
    }

    /// <summary>A number from content fits any numeric parameter (a whole number for a float, say).</summary>
    private static object? Fit(object? value, Type type) =>
        value is IConvertible && value.GetType() != type && (type.IsPrimitive || type == typeof(decimal))
            ? Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture)
            : value;

    // A copy's target is the copy of this one's, of the same type, so the method found for it holds.
    internal PersistentCall CopyWith(EngineObject? target) => new()
    {
        Target = target,
        Method = Method,
        HasArgument = HasArgument,
        Argument = Argument,
        _method = _method,
        _methodOwner = _methodOwner,
        _methodName = _methodName,
        _methodArity = _methodArity,
    };
}

/// <summary>An event with calls wired in content.</summary>
public interface IWiredEvent
{
    List<PersistentCall> Calls { get; }

    /// <summary>True when the event passes an argument to the methods wired to it.</summary>
    bool PassesArgument { get; }
}

/// <summary>An event whose listeners are wired in content, plus listeners added by code.</summary>
public class SceneEvent : IWiredEvent
{
    private Action? _listeners;

    public List<PersistentCall> Calls { get; } = [];

    public bool PassesArgument => false;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke()
    {
        foreach (var call in Calls)
        {
            call.Invoke(null, eventHasArgument: false);
        }

        _listeners?.Invoke();
    }
}

/// <summary>An event with one argument, passed to content-wired methods that take it.</summary>
public class SceneEvent<T> : IWiredEvent
{
    private Action<T>? _listeners;

    public List<PersistentCall> Calls { get; } = [];

    public bool PassesArgument => true;

    public void AddListener(Action<T> listener) => _listeners += listener;

    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T argument)
    {
        foreach (var call in Calls)
        {
            call.Invoke(argument, eventHasArgument: true);
        }

        _listeners?.Invoke(argument);
    }
}
