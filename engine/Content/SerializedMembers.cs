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
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        IsCopiedAsIs = type == typeof(string) || (plain.IsValueType && !typeof(IWiredEvent).IsAssignableFrom(plain) &&
            !typeof(System.Collections.IEnumerable).IsAssignableFrom(plain));
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>How errors name it: the owning type's short name and its own.</summary>
    public string Label { get; }

    /// <summary>Content lists the calls of an event instead of giving it a value.</summary>
    public bool IsWiredEvent { get; }

    /// <summary>A copy takes the value itself: it holds no object of the copied tree to point at the copies.</summary>
    public bool IsCopiedAsIs { get; }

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

/// <summary>A type's content members by name and in order, with whether a copy can make one, found once per type.</summary>
internal sealed class SerializedMemberTable(Dictionary<string, SerializedMember> byName, bool hasDefaultConstructor)
{
    public SerializedMember[] All { get; } = [.. byName.Values];

    /// <summary>A value of the type can be made empty and filled member by member.</summary>
    public bool HasDefaultConstructor { get; } = hasDefaultConstructor;

    public bool TryGetValue(string name, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out SerializedMember member) =>
        byName.TryGetValue(name, out member);
}

/// <summary>
/// The members of a type that content may set: public instance fields, and fields or properties
/// marked [Serialized], found once per type. Only reflection metadata is kept, never a world's objects.
/// </summary>
internal static class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, SerializedMemberTable> Cache = new();

    public static SerializedMemberTable Of(Type type) => Cache.GetOrAdd(type, Find);

    private static SerializedMemberTable Find(Type type)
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

        return new SerializedMemberTable(members, type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);
    }
}
