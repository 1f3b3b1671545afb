/*
 * Turns a parsed scene, template or asset document into engine objects, each build working through
 * one BuildContext that holds the file's roots and deferred references. For scenes and templates,
 * BuildObject walks the JSON depth first and either makes a plain object or clones a template,
 * which can lead through ContentLibrary back into BuildTemplate. Deferred references run only
 * after that walk. Scene objects come back inert, and the caller must pass them to Place or
 * PlaceAll to start them. A structural error ends the whole file's build in Guarded, while an
 * unknown component type or override target is logged and skipped.
 */
using System.Numerics;
using System.Text.Json;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Content;

/// <summary>
/// Builds objects from content: every object of a file first (inert), then the references
/// between them, then the lifecycle starts when they are placed.
/// </summary>
internal static class ObjectBuilder
{
    /// <summary>
    /// Returns the roots in file order, leaving out elements that gave null. The list fills as the
    /// loop runs, so after an error caught by Guarded it holds the roots finished before it, and it
    /// is empty rather than null when there are none.
    /// </summary>
    public static List<GameObject> BuildScene(World world, ContentDocument document, Scene scene)
    {
        // With this flag a reference path begins with a root's name: "Player/Hand" looks for a
        // root named Player, then for Hand below it.
        var context = new BuildContext(world, document.File) { RootsAreScene = true };
        Guarded(context, () =>
        {
            foreach (var element in document.Root.GetProperty("objects").EnumerateArray())
            {
                var root = BuildObject(element, null, context);
                if (root is not null)
                {
                    context.Roots.Add(root);
                    scene.AddRoot(root);
                }
            }

            // Waits for the last root, because an object early in the file may refer to a root
            // further down.
            context.ResolveAll();
        });
        return context.Roots;
    }

    /// <summary>
    /// Reached through ContentLibrary.LoadTemplate, which stores null for the path before building.
    /// A template that contains itself therefore finds that null and gets the "not found" error
    /// instead of recursing without end.
    /// </summary>
    public static GameObject? BuildTemplate(World world, ContentDocument document)
    {
        var context = new BuildContext(world, document.File);
        GameObject? root = null;
        Guarded(context, () =>
        {
            root = BuildObject(document.Root.GetProperty("object"), null, context);
            if (root is not null)
            {
                // The root must be listed before references are resolved: paths in a template
                // start at the first entry of Roots, and with an empty list every lookup gives
                // null.
                context.Roots.Add(root);
                context.ResolveAll();
                MarkTemplate(root);
            }
        });
        return root;
    }

    public static Asset? BuildAsset(World world, ContentDocument document, string path)
    {
        var context = new BuildContext(world, document.File);
        Asset? asset = null;
        // The assignment happens only if BuildAssetCore returns, so a structural error leaves
        // null, which ContentLibrary then keeps as the answer for this path.
        Guarded(context, () => asset = BuildAssetCore(context, document, path));
        return asset;
    }

    /// <summary>A file whose structure is wrong (a missing key, a value of the wrong kind) is an error, not a crash.</summary>
    private static void Guarded(BuildContext context, Action build)
    {
        try
        {
            // JsonElement throws these for an absent key, a value of the wrong kind or a number
            // that does not fit. Other exception types pass on to the caller. Since one call wraps
            // a whole file, a wrong kind deep in a child also stops everything after it.
            build();
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException or JsonException)
        {
            context.Error($"Content is not in the expected form: {ex.Message}");
        }
    }

    /// <summary>
    /// Nothing is added to the context's Roots here, so an object path looked up from an asset file
    /// finds null. FindType has already logged an unknown type, hence the silent null return.
    /// </summary>
    private static Asset? BuildAssetCore(BuildContext context, ContentDocument document, string path)
    {
        var typeName = document.Root.GetProperty("asset").GetString() ?? string.Empty;
        var type = FindType<Asset>(typeName, context);
        if (type is null)
        {
            return null;
        }

        var asset = (Asset)Activator.CreateInstance(type)!;
        // The part after the last slash: "Items/Sword" gives "Sword". Without a slash LastIndexOf
        // is -1, so the slice starts at 0 and takes the whole path.
        asset.Name = path[(path.LastIndexOf('/') + 1)..];
        asset.ResourcePath = path;
        if (document.Root.TryGetProperty("fields", out var fields))
        {
            ValueReader.SetFields(asset, fields, context);
        }

        // Must come before OnLoaded, which may then rely on deferred references as well as plain
        // fields.
        context.ResolveAll();
        asset.OnLoaded();
        return asset;
    }

    /// <summary>Brings a built object into play: Awake and OnEnable run for everything active in it.</summary>
    public static void Place(GameObject root) => PlaceAll([root]);

    /// <summary>Brings built objects into play together, so that each one's Awake can find all of them.</summary>
    public static void PlaceAll(ReadOnlySpan<GameObject> roots)
    {
        // All trees leave the inert state before any activation starts. Doing both root by root
        // would run the first root's Awake while later roots were still inert.
        foreach (var root in roots)
        {
            SetInert(root, false);
        }

        GameObject.PropagateActivation(roots);
    }

    /// <summary>
    /// A "template" key decides the route, and on that route "components" and "children" of the
    /// element are not read; changes go through "overrides". The object joins its parent only once
    /// its own subtree is complete. Null means the error is already logged, and callers carry on
    /// with the next sibling.
    /// </summary>
    private static GameObject? BuildObject(JsonElement element, Transform? parent, BuildContext context)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            context.Error("An object must be a JSON object");
            return null;
        }

        var gameObject = element.TryGetProperty("template", out var templatePath)
            ? PlaceTemplate(element, templatePath.GetString() ?? string.Empty, context)
            : BuildPlain(element, context);
        if (gameObject is null)
        {
            return null;
        }

        parent?.AddChildDirect(gameObject.Transform);
        return gameObject;
    }

    private static GameObject BuildPlain(JsonElement element, BuildContext context)
    {
        var name = element.TryGetProperty("name", out var n) ? n.GetString() ?? "GameObject" : "GameObject";
        Transform? transform = null;
        // A default JsonElement has the kind Undefined, so the check further down skips the field
        // step when "transform" or its "fields" is absent.
        JsonElement transformFields = default;
        if (element.TryGetProperty("transform", out var transformSpec))
        {
            // A "transform" without a type means the plain Transform. An unknown type is logged
            // and leaves the variable null for the constructor.
            var typeName = transformSpec.TryGetProperty("type", out var t) ? t.GetString() ?? string.Empty : nameof(Transform);
            var type = FindType<Transform>(typeName, context);
            if (type is not null)
            {
                transform = (Transform)Activator.CreateInstance(type)!;
            }

            transformSpec.TryGetProperty("fields", out transformFields);
        }

        var gameObject = new GameObject(name, transform, context.World, inert: true);
        ApplyCommon(gameObject, element, context);
        // Runs after ApplyCommon, so a transform field that sets the same property as "position",
        // "rotation" or "scale" wins.
        if (transformFields.ValueKind == JsonValueKind.Object)
        {
            ValueReader.SetFields(gameObject.Transform, transformFields, context);
        }

        if (element.TryGetProperty("components", out var components))
        {
            foreach (var spec in components.EnumerateArray())
            {
                AddComponent(gameObject, spec, context);
            }
        }

        if (element.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                BuildObject(child, gameObject.Transform, context);
            }
        }

        return gameObject;
    }

    private static GameObject? PlaceTemplate(JsonElement element, string path, BuildContext context)
    {
        var template = context.World.Content.LoadTemplate(path);
        if (template is null)
        {
            context.Error($"Template '{path}' not found");
            return null;
        }

        // The template is one cached instance shared by every use of its path, so changes are made
        // to a clone.
        var gameObject = ObjectCloner.Clone(template, context.World);
        ApplyCommon(gameObject, element, context);
        if (element.TryGetProperty("overrides", out var overrides))
        {
            foreach (var entry in overrides.EnumerateArray())
            {
                // Entries apply in file order, so a later one wins. They use the enclosing file's
                // context: a reference set here is looked up from that file's roots, not from the
                // template's.
                ApplyOverride(gameObject, entry, context);
            }
        }

        return gameObject;
    }

    private static void ApplyOverride(GameObject instance, JsonElement entry, BuildContext context)
    {
        var path = entry.TryGetProperty("path", out var p) ? p.GetString() ?? string.Empty : string.Empty;
        // An empty or absent path means the instance itself; otherwise the path is searched below
        // it, without the instance's own name.
        var target = path.Length == 0 ? instance : instance.Transform.Find(path)?.GameObject;
        if (target is null)
        {
            context.Error($"Override path '{path}' not found in '{instance.Name}'");
            return;
        }

        if (entry.TryGetProperty("active", out var active))
        {
            target.SetActiveSelfSilently(active.GetBoolean());
        }

        // An entry may carry just "active", which has been applied by now.
        if (!entry.TryGetProperty("component", out var componentName))
        {
            return;
        }

        var name = componentName.GetString();
        // Compares the exact, unqualified class name, so a base class name does not match, and of
        // two components of one type only the first can be reached.
        var component = target.Components.FirstOrDefault(c => c.GetType().Name == name);
        if (component is null)
        {
            context.Error($"Override: '{instance.Name}/{path}' has no component {name}");
            return;
        }

        if (entry.TryGetProperty("enabled", out var enabled) && component is Behaviour behaviour)
        {
            behaviour.Enabled = enabled.GetBoolean();
        }

        if (entry.TryGetProperty("fields", out var fields))
        {
            ValueReader.SetFields(component, fields, context);
        }
    }

    /// <summary>
    /// An absent key leaves the present value alone, which lets the same code serve new objects and
    /// template clones, whose own values then survive. A null tag is different: it resets the tag
    /// to Untagged.
    /// </summary>
    private static void ApplyCommon(GameObject gameObject, JsonElement element, BuildContext context)
    {
        if (element.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
        {
            gameObject.Name = name.GetString()!;
        }

        if (element.TryGetProperty("tag", out var tag))
        {
            gameObject.Tag = tag.GetString() ?? GameObject.Untagged;
        }

        if (element.TryGetProperty("layer", out var layer))
        {
            gameObject.Layer = layer.GetInt32();
        }

        if (element.TryGetProperty("active", out var active))
        {
            gameObject.SetActiveSelfSilently(active.GetBoolean());
        }

        var transform = gameObject.Transform;
        ReadTransformValue(element, "position", context, bounded: true, v => transform.LocalPosition = v);
        // Unbounded because the size limit concerns lengths, not angles.
        ReadTransformValue(element, "rotation", context, bounded: false, v => transform.LocalRotation = Euler.ToQuaternion(v));
        ReadTransformValue(element, "scale", context, bounded: true, v => transform.LocalScale = v);
    }

    /// <summary>
    /// Past a million units a float can no longer place anything to the millimetre, and physics refuses
    /// bounds that size; such a position or scale is refused and the default kept.
    /// </summary>
    private const float MaxTransformMagnitude = 1e6f;

    private static void ReadTransformValue(JsonElement element, string key, BuildContext context, bool bounded, Action<Vector3> assign)
    {
        if (element.TryGetProperty(key, out var value))
        {
            ValueReader.Read(value, typeof(Vector3), context, key, v =>
            {
                var vector = (Vector3)v!;
                // Tests the largest absolute component, and the limit itself passes: (0, -1000000,
                // 0) is accepted, (0, -1000001, 0) refused. Refusing means assign is not called,
                // so a template clone keeps the template's value.
                if (bounded && MathF.Max(MathF.Abs(vector.X), MathF.Max(MathF.Abs(vector.Y), MathF.Abs(vector.Z))) > MaxTransformMagnitude)
                {
                    context.Error($"Field '{key}': {vector} is past {MaxTransformMagnitude} units; the default is kept");
                    return;
                }

                assign(vector);
            });
        }
    }

    private static void AddComponent(GameObject gameObject, JsonElement spec, BuildContext context)
    {
        var typeName = spec.TryGetProperty("type", out var t) ? t.GetString() ?? string.Empty : string.Empty;
        var type = FindType<Component>(typeName, context);
        if (type is null)
        {
            return;
        }

        // The transform is chosen when the GameObject is constructed, so it cannot be added
        // afterwards as a component.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            context.Error($"'{gameObject.Name}' lists a transform as a component; use \"transform\"");
            return;
        }

        Component component;
        try
        {
            component = gameObject.AddComponent((Component)Activator.CreateInstance(type)!);
        }
        catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            // Activator wraps an exception from the constructor in TargetInvocationException;
            // GetBaseException reaches the real cause. Only this component is lost, and the
            // object's build goes on.
            context.Error($"Component {typeName} of '{gameObject.Name}' could not be created: {ex.GetBaseException().Message}");
            return;
        }

        if (spec.TryGetProperty("enabled", out var enabled) && component is Behaviour behaviour)
        {
            behaviour.Enabled = enabled.GetBoolean();
        }

        if (spec.TryGetProperty("fields", out var fields))
        {
            ValueReader.SetFields(component, fields, context);
        }
    }

    /// <summary>
    /// Logs both failures, an unknown and an ambiguous name, and returns null for either, so
    /// callers need not report again.
    /// </summary>
    private static Type? FindType<TBase>(string name, BuildContext context)
    {
        try
        {
            var type = TypeDirectory.Find<TBase>(name);
            if (type is null)
            {
                context.Error($"Unknown type '{name}'");
            }

            return type;
        }
        catch (System.Reflection.AmbiguousMatchException ex)
        {
            context.Error($"Ambiguous type '{name}': {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Covers the whole subtree, since each GameObject carries its own flag.
    /// </summary>
    private static void SetInert(GameObject gameObject, bool inert)
    {
        gameObject.Inert = inert;
        foreach (var child in gameObject.Transform.Children)
        {
            SetInert(child.GameObject, inert);
        }
    }

    /// <summary>
    /// Flags every descendant too, so any object of the template can be recognised without climbing
    /// to its root.
    /// </summary>
    private static void MarkTemplate(GameObject gameObject)
    {
        gameObject.IsTemplate = true;
        foreach (var child in gameObject.Transform.Children)
        {
            MarkTemplate(child.GameObject);
        }
    }
}
