using System.Collections.Concurrent;
using System.Reflection;

namespace Tidewalk.Engine.Content;

/// <summary>A field or property that content sets and copies keep.</summary>
internal sealed class SerializedMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SerializedMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public SerializedMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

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
                    members[field.Name] = new SerializedMember(field);
                }
            }

            foreach (var property in t.GetProperties(flags))
            {
                if (!members.ContainsKey(property.Name) && property.IsDefined(typeof(SerializedAttribute)) && property.CanWrite && property.CanRead)
                {
                    members[property.Name] = new SerializedMember(property);
                }
            }
        }

        return members;
    }
}
