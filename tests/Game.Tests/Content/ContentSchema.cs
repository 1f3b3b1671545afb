using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Game.Tests.Content;

/// <summary>
/// The schema the content generators check their output against (tools/contentgen/content-schema.json): every
/// component and asset type of the program's assemblies that content can name by "type" or "asset", with the
/// fields content may set on it, and the plain value types those fields read from JSON objects. Each field maps
/// to its type's name; "T[]" is a list or array of T, "T{}" a map of T by name, "T?" a T that may be null.
/// </summary>
internal static class ContentSchema
{
    public static string RelativePath { get; } = Path.Combine("tools", "contentgen", "content-schema.json");

    /// <summary>The engine's own table of what content may set: the members the content reader itself uses.</summary>
    private static readonly MethodInfo MembersOf = typeof(Asset).Assembly
        .GetType("Tidewalk.Engine.Content.SerializedMembers", throwOnError: true)!
        .GetMethod("Of", BindingFlags.Public | BindingFlags.Static)!;

    public static string Emit()
    {
        var values = new SortedDictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        var schema = new SortedDictionary<string, object>(StringComparer.Ordinal)
        {
            ["components"] = Table(ContentTypes(typeof(Component)), values),
            ["assets"] = Table(ContentTypes(typeof(Asset)), values),
        };

        schema["values"] = values;
        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        return JsonSerializer.Serialize(schema, options).ReplaceLineEndings("\n") + "\n";
    }

    /// <summary>The concrete types content can build: those of the program's own assemblies, not of the tests.</summary>
    private static List<Type> ContentTypes(Type baseType) =>
        [.. TypeDirectory.ConcreteTypesDerivedFrom(baseType)
            .Where(t => !t.ContainsGenericParameters && IsProgramAssembly(t.Assembly))];

    private static bool IsProgramAssembly(Assembly assembly) =>
        assembly.GetName().Name is { } name && name.StartsWith("Tidewalk.", StringComparison.Ordinal) && !name.EndsWith(".Tests", StringComparison.Ordinal);

    private static SortedDictionary<string, SortedDictionary<string, string>> Table(
        IEnumerable<Type> types, SortedDictionary<string, SortedDictionary<string, string>> values)
    {
        var table = new SortedDictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            // Content names a type by its short name; two types of one name would each need their full one.
            if (!table.TryAdd(type.Name, Fields(type, values)))
            {
                throw new InvalidOperationException($"Two content types are named {type.Name}; the schema keys types by short name.");
            }
        }

        return table;
    }

    private static SortedDictionary<string, string> Fields(Type type, SortedDictionary<string, SortedDictionary<string, string>> values)
    {
        var fields = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var table = MembersOf.Invoke(null, [type])!;
        foreach (var member in (IEnumerable)table.GetType().GetProperty("All")!.GetValue(table)!)
        {
            var name = (string)member.GetType().GetProperty("Name")!.GetValue(member)!;
            var memberType = (Type)member.GetType().GetProperty("Type")!.GetValue(member)!;
            fields[name] = Describe(memberType, values);
        }

        return fields;
    }

    /// <summary>Names a field's type the way the generators read it, adding the plain value types it reaches.</summary>
    private static string Describe(Type type, SortedDictionary<string, SortedDictionary<string, string>> values)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return Describe(underlying, values) + "?";
        }

        if (type.IsArray)
        {
            return Describe(type.GetElementType()!, values) + "[]";
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Describe(type.GetGenericArguments()[0], values) + "[]";
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            return Describe(type.GetGenericArguments()[1], values) + "{}";
        }

        if (IsReadAsObject(type) && !values.ContainsKey(type.Name))
        {
            // Entered before its fields are described, so a type that holds itself ends.
            values[type.Name] = [];
            values[type.Name] = Fields(type, values);
        }

        return type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(a => Describe(a, values)))}>" : type.Name;
    }

    /// <summary>The types the content reader fills field by field from a JSON object, rather than reading as one value.</summary>
    private static bool IsReadAsObject(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type != typeof(decimal) &&
        type != typeof(Vector2) && type != typeof(Vector3) && type != typeof(Vector4) && type != typeof(Quaternion) && type != typeof(Color) &&
        !typeof(EngineObject).IsAssignableFrom(type) && !typeof(IWiredEvent).IsAssignableFrom(type) && !type.IsGenericType &&
        (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);
}
