using System.Collections.Concurrent;
using System.Reflection;

namespace Tidewalk.Engine.Content;

/// <summary>
/// A field or property that content sets and copies keep, with what reading content into it needs worked
/// out once per type rather than once per value.
/// </summary>
internal sealed class SerializedMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SerializedMember(Type owner, FieldInfo field)
        : this(owner, field.Name, field.FieldType) => _field = field;

    public SerializedMember(Type owner, PropertyInfo property)
        : this(owner, property.Name, property.PropertyType) => _property = property;

    private SerializedMember(Type owner, string name, Type type)
    {
        Name = name;
        Type = type;
        Label = $"{owner.Name}.{name}";
        IsWiredEvent = typeof(IWiredEvent).IsAssignableFrom(type);
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>How errors name it: the owning type's short name and its own.</summary>
    public string Label { get; }

    /// <summary>Content lists the calls of an event instead of giving it a value.</summary>
    public bool IsWiredEvent { get; }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}

/// <summary>
/// The members of a type that content may set: public instance fields, and fields or properties
/// marked [Serialized], found once per type.
/// </summary>
internal static class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, SerializedMember>> Cache = new();

    public static IReadOnlyDictionary<string, SerializedMember> Of(Type type) => Cache.GetOrAdd(type, Find);

    private static IReadOnlyDictionary<string, SerializedMember> Find(Type type)
    {
        var members = new Dictionary<string, SerializedMember>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(flags))
            {
                if (members.ContainsKey(field.Name) || field.IsInitOnly || field.IsDefined(typeof(TransientAttribute)) ||
                    typeof(Delegate).IsAssignableFrom(field.FieldType) || field.Name.Contains('<', StringComparison.Ordinal))
                {
                    continue;
                }

                if (field.IsPublic || field.IsDefined(typeof(SerializedAttribute)))
                {
                    members[field.Name] = new SerializedMember(type, field);
                }
            }

            foreach (var property in t.GetProperties(flags))
            {
                if (!members.ContainsKey(property.Name) && property.IsDefined(typeof(SerializedAttribute)) && property.CanWrite && property.CanRead)
                {
                    members[property.Name] = new SerializedMember(type, property);
                }
            }
        }

        return members;
    }
}
