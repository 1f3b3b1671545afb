/*
 * Dumps the state of a world to an indented JSON file for inspection. TryWrite checks the path and
 * turns file errors into a logged message and false, Write lays out the scenes, and WriteObject
 * walks each object tree. Values of unknown type all pass through WriteValue, which picks a JSON
 * form by runtime type. Objects are named by their path from the root, both where they are listed
 * and where a field refers to them, so a reference can be looked up in the same file.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Game.Runner;

namespace Tidewalk.Desktop;

/// <summary>
/// Writes the loaded scenes as JSON: every object's path, active flag, world position, local rotation (Euler degrees) and local scale, and the public
/// fields of its components, so a run can be inspected after it ends; then the objects kept across scene loads (the
/// audio manager and what it plays) as the scene "DontDestroyOnLoad". A virtual camera adds its priority, follow offset and
/// aim offset, a sound source whether it plays. The built-in player is left out: it is the one playing, not the game, and a replay of its run plays without it.
/// </summary>
public static class StateSnapshot
{
    /// <summary>False, with an error naming the file, when it could not be written.</summary>
    public static bool TryWrite(World world, string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            // Asked before the file is created, so a known problem is logged with its own reason.
            // Failures that show up only while writing land in the catch below.
            if (OutputFile.Problem(full) is { } why)
            {
                Log.Error($"The state could not be written: {why}");
                return false;
            }

            Write(world, full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The state could not be written to '{full}': {ex.Message}");
            return false;
        }
    }

    private static void Write(World world, string full)
    {
        using var stream = File.Create(full);
        // Declared after the stream, so it is disposed first and flushes its buffered text while
        // the stream is still open.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frame", world.Time.FrameCount);
        json.WriteNumber("gameTime", world.Time.GameTime);
        json.WriteStartArray("scenes");
        // The persistent scene, when there is one, is appended after the loaded ones and written
        // in the same way.
        foreach (var scene in world.Scenes.PersistentScene is { } kept ? [.. world.Scenes.Loaded, kept] : world.Scenes.Loaded)
        {
            json.WriteStartObject();
            json.WriteString("name", scene.Name);
            json.WriteStartArray("objects");
            foreach (var root in scene.RootObjects)
            {
                // Only the root is tested, and skipping it leaves out its children too, since
                // WriteObject is what descends into them.
                if (root.GetComponent<AutoPilot>() is null)
                {
                    WriteObject(json, root.Transform, root.Name);
                }
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes the object, closes it, and only then goes on to its children, so "objects" is a flat
    /// list with parents before children. The hierarchy survives in the path alone, as in
    /// "Level/Player/Camera"; siblings with the same name get the same path.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter json, Transform node, string path)
    {
        var gameObject = node.GameObject;
        json.WriteStartObject();
        json.WriteString("path", path);
        json.WriteBoolean("active", gameObject.ActiveInHierarchy);
        json.WritePropertyName("position");
        WriteValue(json, node.Position);
        json.WritePropertyName("localRotation");
        WriteValue(json, node.LocalEulerAngles);
        json.WritePropertyName("localScale");
        WriteValue(json, node.LocalScale);
        json.WriteStartArray("components");
        foreach (var component in gameObject.Components)
        {
            json.WriteStartObject();
            json.WriteString("type", component.GetType().Name);
            json.WriteStartObject("fields");
            // Includes public fields inherited from base classes, but neither properties nor
            // private fields. That is why cameras and sound sources get extra entries after the
            // fields.
            foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                json.WritePropertyName(field.Name);
                WriteValue(json, field.GetValue(component));
            }

            json.WriteEndObject();
            if (component is VirtualCamera camera)
            {
                WriteCamera(json, camera);
            }
            else if (component is AudioSource source)
            {
                json.WriteBoolean("playing", source.IsPlaying);
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
        foreach (var child in node.Children)
        {
            WriteObject(json, child, $"{path}/{child.GameObject.Name}");
        }
    }

    /// <summary>What the camera blend reads from a virtual camera: they are properties, which the fields leave out.</summary>
    private static void WriteCamera(Utf8JsonWriter json, VirtualCamera camera)
    {
        json.WriteStartObject("camera");
        json.WriteNumber("priority", camera.Priority);
        json.WritePropertyName("followOffset");
        WriteValue(json, camera.FollowOffset);
        json.WritePropertyName("aimOffset");
        WriteValue(json, camera.TrackedObjectOffset);
        json.WriteEndObject();
    }

    /// <summary>
    /// The order of the cases matters: string must come before IEnumerable, or a text would be
    /// written as an array of characters, and GameObject and Component come before the general
    /// EngineObject, which gives only a name.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, object? value, int depth = 0)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case Enum e:
                json.WriteStringValue(e.ToString());
                break;
            // Written as a float, 0.1f stays 0.1; widened to double it would read
            // 0.10000000149011612. NaN and infinity fail the guard and end in the default case as
            // text, because the JSON writer throws on them.
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case int or long or double or short or byte:
                // One conversion serves these types, though only a double can turn out not finite;
                // it is then written as text.
                var number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsFinite(number))
                {
                    json.WriteNumberValue(number);
                }
                else
                {
                    json.WriteStringValue(number.ToString(CultureInfo.InvariantCulture));
                }

                break;
            case Vector2 v:
                WriteNumbers(json, v.X, v.Y);
                break;
            case Vector3 v:
                WriteNumbers(json, v.X, v.Y, v.Z);
                break;
            case Quaternion q:
                WriteNumbers(json, q.X, q.Y, q.Z, q.W);
                break;
            case Color c:
                json.WriteStringValue(Hex(c));
                break;
            case GameObject go:
                // A reference to an object that is no longer alive becomes a JSON null, so its
                // transform is not touched.
                json.WriteStringValue(EngineObject.IsAlive(go) ? PathOf(go.Transform) : null);
                break;
            case Component component:
                json.WriteStringValue(EngineObject.IsAlive(component) ? $"{PathOf(component.Transform)} ({component.GetType().Name})" : null);
                break;
            case EngineObject asset:
                json.WriteStringValue(asset.Name);
                break;
            // The limit bounds the recursion, even for a list that contains itself. A field's list
            // is at depth 0 and lists inside it at depth 1, so both are expanded; a list inside
            // those arrives at depth 2 and is written by ToString.
            case IEnumerable list when depth < 2:
                json.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(json, item, depth + 1);
                }

                json.WriteEndArray();
                break;
            default:
                json.WriteStringValue(value.ToString());
                break;
        }
    }

    private static void WriteNumbers(Utf8JsonWriter json, params float[] values)
    {
        json.WriteStartArray();
        foreach (var v in values)
        {
            // A component that is not finite becomes 0, which keeps the array purely numeric; a
            // single float field shows such a value as text instead.
            json.WriteNumberValue(float.IsFinite(v) ? v : 0f);
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving the same text WriteObject
    /// builds on its way down.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : $"{PathOf(t.Parent)}/{t.GameObject.Name}";

    /// <summary>
    /// Red, green, blue, alpha, two digits each: (1, 0.5, 0, 1) gives #ff8000ff.
    /// </summary>
    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):x2}{Byte(c.G):x2}{Byte(c.B):x2}{Byte(c.A):x2}");

    /// <summary>
    /// Clamping first keeps the result within 0 to 255, so Hex gets two digits per channel: 1.5
    /// gives 255, and 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
