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

    internal void Invoke(object? eventArgument, bool eventHasArgument)
    {
        if (!EngineObject.IsAlive(Target))
        {
            return;
        }

        var arity = HasArgument || eventHasArgument ? 1 : 0;
        var method = Target!.GetType()
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(m => m.Name == Method && m.GetParameters().Length == arity)
            ?? Target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault(m => m.Name == Method && m.GetParameters().Length == 0);
        if (method is null)
        {
            Log.Error($"Method '{Method}' wired in content was not found on {Target.GetType().Name} of '{Target.Name}'.");
            return;
        }

        var parameters = method.GetParameters();
        try
        {
            method.Invoke(Target, parameters.Length == 0 ? null : [Fit(HasArgument ? Argument : eventArgument, parameters[0].ParameterType)]);
        }
        catch (TargetInvocationException ex)
        {
            Log.Error($"Exception in {Target.GetType().Name}.{Method} on '{Target.Name}': {ex.InnerException}");
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"Method '{Method}' wired in content on {Target.GetType().Name} of '{Target.Name}' cannot take {Argument ?? eventArgument ?? "null"}: {ex.Message}");
        }
    }

    /// <summary>A number from content fits any numeric parameter (a whole number for a float, say).</summary>
    private static object? Fit(object? value, Type type) =>
        value is IConvertible && value.GetType() != type && (type.IsPrimitive || type == typeof(decimal))
            ? Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture)
            : value;

    internal PersistentCall CopyWith(EngineObject? target) => new() { Target = target, Method = Method, HasArgument = HasArgument, Argument = Argument };
}

/// <summary>An event with calls wired in content.</summary>
public interface IWiredEvent
{
    List<PersistentCall> Calls { get; }
}

/// <summary>An event whose listeners are wired in content, plus listeners added by code.</summary>
public class SceneEvent : IWiredEvent
{
    private Action? _listeners;

    public List<PersistentCall> Calls { get; } = [];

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
