/*
 * Fills an object's members from JSON, recursing through arrays, lists, string-keyed maps and
 * nested plain objects. SetFields matches each property to a member; Read tries the reference
 * forms first, then ReadPlain, and hands the result to an assign callback. That callback lets a
 * container slot, a member or a late reference be filled the same way. Only {"ref"} values and
 * event targets wait in context.Defer, since the object they name may not exist yet; templates and
 * assets are loaded and assigned during the call. What Read cannot convert is reported to the
 * context, and reading goes on with the next value.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Content;

/// <summary>
/// Turns a JSON value into a field value of a given type. References ({"ref"}, {"template"},
/// {"asset"}) are assigned once every object of the file exists; everything else at once.
/// </summary>
internal static class ValueReader
{
    /// <summary>Sets the named fields of a target; unknown names and unreadable values are errors naming them.</summary>
    public static void SetFields(object target, JsonElement fields, BuildContext context)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            context.Error($"The fields of {target.GetType().Name} must be an object");
            return;
        }

        var members = SerializedMembers.Of(target.GetType());
        // A name given twice is applied twice in document order, so the later value stays; for a
        // wired event the calls of both add up.
        foreach (var property in fields.EnumerateObject())
        {
            if (!members.TryGetValue(property.Name, out var member))
            {
                context.Error($"Unknown field '{property.Name}' on {target.GetType().Name}");
                continue;
            }

            var label = member.Label;
            if (member.IsWiredEvent)
            {
                // An event the target already holds is kept and added to; one is created only
                // where the member is null.
                var wired = member.Get(target) as IWiredEvent;
                if (wired is null)
                {
                    wired = (IWiredEvent)Activator.CreateInstance(member.Type)!;
                    member.Set(target, wired);
                }

                ReadCalls(property.Value, wired, context, label);
                continue;
            }

            Read(property.Value, member.Type, context, label, value => member.Set(target, value));
        }
    }

    /// <summary>
    /// Calls assign before returning, or later for a {"ref"}. On an error assign is not called, so
    /// the slot keeps what it held, which is why containers put a default there first.
    /// </summary>
    public static void Read(JsonElement json, Type type, BuildContext context, string label, Action<object?> assign)
    {
        // JsonElement's getters throw InvalidOperationException for the wrong kind of value and
        // FormatException for a number that does not fit, such as 300 read as a byte. The filter
        // turns those into one error carrying the label.
        try
        {
            if (TryReadReference(json, type, context, label, assign))
            {
                return;
            }

            assign(ReadPlain(json, type, context, label));
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException or ArgumentException or JsonException)
        {
            context.Error($"Field '{label}': cannot read {Describe(json)} as {type.Name} ({ex.Message})");
        }
    }

    private static object? ReadPlain(JsonElement json, Type type, BuildContext context, string label)
    {
        // Must come before the Nullable step: null for an int? stays null here, while after
        // unwrapping it would become 0. A plain int does get 0.
        if (json.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            return ReadPlain(json, underlying, context, label);
        }

        if (type == typeof(string))
        {
            // A value that is not a string keeps its JSON text: 12 becomes "12" and true becomes
            // "true".
            return json.ValueKind == JsonValueKind.String ? json.GetString() : json.GetRawText();
        }

        if (type == typeof(bool))
        {
            return json.GetBoolean();
        }

        if (type.IsEnum)
        {
            // A number becomes the enum value as it is, whether or not a member has it. A name
            // must match in case, and "A, B" combines two members.
            return json.ValueKind == JsonValueKind.Number
                ? Enum.ToObject(type, json.GetInt64())
                : Enum.Parse(type, json.GetString() ?? string.Empty, ignoreCase: false);
        }

        // bool is primitive too, so its branch has to stay above this one, where true would be
        // refused as not a number. decimal is not primitive and needs naming.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(json, type);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return ReadVector(json, type);
        }

        if (type == typeof(Quaternion))
        {
            // Four numbers are x, y, z, w and are normalized; an array of three is taken as Euler
            // angles.
            var v = ReadFloats(json, 3, 4);
            return v.Length == 4 ? Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3])) : Euler.ToQuaternion(v[0], v[1], v[2]);
        }

        if (type == typeof(Color))
        {
            return ReadColor(json);
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var array = Array.CreateInstance(elementType, json.GetArrayLength());
            var index = 0;
            foreach (var item in json.EnumerateArray())
            {
                // Each callback needs its own copy: index is shared by the whole loop and would
                // have moved on by the time a deferred reference is assigned.
                var at = index++;
                Read(item, elementType, context, $"{label}[{at}]", value => array.SetValue(value, at));
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            var index = 0;
            foreach (var item in json.EnumerateArray())
            {
                var at = index++;
                // The placeholder makes list[at] exist before anything is assigned and keeps
                // positions matching the JSON. [1, "x", 3] read as List<int> gives 1, 0, 3 and an
                // error for item 1.
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                Read(item, elementType, context, $"{label}[{at}]", value => list[at] = value);
            }

            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            var valueType = type.GetGenericArguments()[1];
            var map = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var entry in json.EnumerateObject())
            {
                var key = entry.Name;
                // The key is present from the start, with a default value until its own is
                // assigned, or for good if reading it fails.
                map[key] = valueType.IsValueType ? Activator.CreateInstance(valueType) : null;
                Read(entry.Value, valueType, context, $"{label}[{key}]", value => map[key] = value);
            }

            return map;
        }

        // Engine objects are not built from inline JSON; a field of such a type is filled through
        // a reference. Other classes need a public parameterless constructor.
        if (json.ValueKind == JsonValueKind.Object && !typeof(EngineObject).IsAssignableFrom(type) && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
        {
            var instance = Activator.CreateInstance(type)!;
            SetFields(instance, json, context);
            return instance;
        }

        throw new FormatException($"no reading for {type.Name}");
    }

    /// <summary>
    /// True means the JSON was a reference and has been dealt with, even if that ended in an error,
    /// so Read does not go on to report it again as a plain value. False sends it to ReadPlain.
    /// </summary>
    private static bool TryReadReference(JsonElement json, Type type, BuildContext context, string label, Action<object?> assign)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        if (json.TryGetProperty("ref", out var refPath))
        {
            var path = refPath.GetString() ?? string.Empty;
            var componentName = json.TryGetProperty("component", out var c) ? c.GetString() : null;
            // Path and component name are read out before deferring, so a value of the wrong kind
            // still throws inside Read and is reported there.
            context.Defer(() =>
            {
                var target = context.FindObject(path);
                if (target is null)
                {
                    context.Error($"Field '{label}': no object at '{path}'");
                    return;
                }

                var value = PickFromObject(target, type, componentName);
                if (value is null)
                {
                    context.Error($"Field '{label}': '{path}' has no {componentName ?? type.Name}");
                    return;
                }

                assign(value);
            });
            return true;
        }

        // Counts as a reference only when it is the sole property: {"template": "a", "count": 2}
        // is read as an ordinary object with two fields.
        if (json.TryGetProperty("template", out var templatePath) && json.EnumerateObject().Count() == 1)
        {
            var path = templatePath.GetString() ?? string.Empty;
            var template = context.World.Content.LoadTemplate(path);
            var value = template is null ? null : PickFromObject(template, type, null);
            if (value is null)
            {
                context.Error($"Field '{label}': template '{path}' not found or has no {type.Name}");
                return true;
            }

            assign(value);
            return true;
        }

        // The type check lets a plain class have a field named "asset" of its own.
        if (json.TryGetProperty("asset", out var assetPath) && typeof(Asset).IsAssignableFrom(type))
        {
            var path = assetPath.GetString() ?? string.Empty;
            var asset = context.World.Content.LoadAsset(path);
            if (asset is null || !type.IsInstanceOfType(asset))
            {
                context.Error($"Field '{label}': asset '{path}' not found or not a {type.Name}");
                return true;
            }

            assign(asset);
            return true;
        }

        return false;
    }

    private static object? PickFromObject(GameObject target, Type type, string? componentName)
    {
        if (type == typeof(GameObject))
        {
            return target;
        }

        if (componentName is not null)
        {
            // The name is compared with the component's exact class name, so naming a base class
            // does not find a derived one. The first match in component order wins.
            return target.Components.FirstOrDefault(c => c.GetType().Name == componentName && type.IsInstanceOfType(c));
        }

        return target.GetComponent(type);
    }

    private static void ReadCalls(JsonElement json, IWiredEvent wired, BuildContext context, string label)
    {
        foreach (var entry in json.EnumerateArray())
        {
            var call = new PersistentCall { Method = entry.GetProperty("method").GetString() ?? string.Empty };
            if (entry.TryGetProperty("argument", out var argument))
            {
                // Set even for "argument": null, which tells an explicit null from no argument at
                // all. Objects and arrays also end up as null.
                call.HasArgument = true;
                // 3 gives an int, while 3.5, 3.0 and 3000000000 (too big for an int) give a float.
                call.Argument = argument.ValueKind switch
                {
                    // Boxed one by one: a conditional of int and float would make every whole number a float.
                    JsonValueKind.Number when argument.TryGetInt32(out var i) => i,
                    JsonValueKind.Number => argument.GetSingle(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.String => argument.GetString(),
                    _ => null,
                };
            }

            // Added before its target is known, so Calls keeps the order of the JSON. A call whose
            // target is not found stays in the list with a null Target.
            wired.Calls.Add(call);
            var path = entry.GetProperty("target").GetString() ?? string.Empty;
            var componentName = entry.TryGetProperty("component", out var c) ? c.GetString() : null;
            context.Defer(() =>
            {
                var target = context.FindObject(path);
                call.Target = target is null ? null
                    : componentName is null ? target
                    : target.Components.FirstOrDefault(x => x.GetType().Name == componentName);
                if (call.Target is null)
                {
                    context.Error($"Event '{label}': no {componentName ?? "object"} at '{path}'");
                }
                else
                {
                    call.Prepare(wired.PassesArgument);
                }
            });
        }
    }

    private static object ReadNumber(JsonElement json, Type type)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw new FormatException("a number is needed");
        }

        // The named types reject what does not fit: 2.5 for an int throws. The rest, such as
        // ushort, go through double and ChangeType, which rounds 2.5 to 2 and throws
        // OverflowException for 70000.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => json.GetInt32(),
            TypeCode.Int64 => json.GetInt64(),
            TypeCode.Int16 => json.GetInt16(),
            TypeCode.Byte => json.GetByte(),
            TypeCode.UInt32 => json.GetUInt32(),
            TypeCode.UInt64 => json.GetUInt64(),
            TypeCode.Single => FiniteSingle(json),
            TypeCode.Double => json.GetDouble(),
            TypeCode.Decimal => json.GetDecimal(),
            _ => Convert.ChangeType(json.GetDouble(), type, CultureInfo.InvariantCulture),
        };
    }

    private static object ReadVector(JsonElement json, Type type)
    {
        var size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        var v = ReadFloats(json, size, size);
        return size switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => new Vector4(v[0], v[1], v[2], v[3]),
        };
    }

    private static float[] ReadFloats(JsonElement json, int min, int max)
    {
        float[] values;
        if (json.ValueKind == JsonValueKind.Object)
        {
            // Yields exactly max values with 0 for each missing name, so {"x": 1, "y": 2} as a
            // Vector3 is 1, 2, 0. The count check below can therefore fail only for arrays.
            values = [.. new[] { "x", "y", "z", "w" }.Take(max).Select(n => json.TryGetProperty(n, out var p) ? FiniteSingle(p) : 0f)];
        }
        else
        {
            values = [.. json.EnumerateArray().Select(FiniteSingle)];
        }

        if (values.Length < min || values.Length > max)
        {
            throw new FormatException(min == max ? $"{min} numbers are needed" : $"{min} to {max} numbers are needed");
        }

        return values;
    }

    /// <summary>A number past the float range would read as an infinity and poison every sum it enters.</summary>
    private static float FiniteSingle(JsonElement json)
    {
        var value = json.GetSingle();
        return float.IsFinite(value) ? value : throw new FormatException($"{json.GetRawText()} is past the range of a float");
    }

    private static Color ReadColor(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(json.GetString() ?? string.Empty, out var parsed) ? parsed : throw new FormatException("a colour is \"#rrggbb\" or \"#rrggbbaa\"");
        }

        var v = ReadFloats(json, 3, 4);
        // An array of three numbers gets alpha 1.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private static string Describe(JsonElement json)
    {
        var text = json.GetRawText();
        // Keeps a large nested value from filling the error message: at most 40 characters and the
        // dots.
        return text.Length > 40 ? text[..40] + "..." : text;
    }
}
