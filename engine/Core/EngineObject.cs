namespace Tidewalk.Engine.Core;

/// <summary>Base of everything the engine owns: objects, components and assets.</summary>
public abstract partial class EngineObject
{
    private string _name = string.Empty;

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has been destroyed; such an object must no longer be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? value) => value is not null && !value.IsDestroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
