using System.Collections.Concurrent;
using System.Reflection;

namespace Tidewalk.Engine.Content;

/// <summary>
/// Finds the types that content names, by short or full name, among the program's assemblies: those
/// loaded and, transitively, those they reference. Nothing is read from disk by file name, so a
/// single-file build finds the same types as a build folder, and no list of types is kept by hand.
/// </summary>
public static class TypeDirectory
{
    private static readonly ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    // Every search waits until the loading is done: a search that ran beside it would miss the types of an
    // assembly not loaded yet, and the cache would keep that miss.
    private static readonly Lazy<bool> ReferencesLoaded = new(LoadReferencedAssemblies, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one type of this name deriving from <typeparamref name="TBase"/>, or null.</summary>
    public static Type? Find<TBase>(string name) => Find(name, typeof(TBase));

    public static Type? Find(string name, Type baseType)
    {
        var type = Cache.GetOrAdd(name + "|" + baseType.FullName, _ => Search(name, baseType));
        return type;
    }

    private static Type? Search(string name, Type baseType)
    {
        _ = ReferencesLoaded.Value;
        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || IsPlatformAssembly(assembly.GetName()))
            {
                continue;
            }

            foreach (var type in SafeTypes(assembly))
            {
                if ((type.Name == name || type.FullName == name) && baseType.IsAssignableFrom(type) && !type.IsAbstract)
                {
                    if (found is not null && found != type)
                    {
                        throw new AmbiguousMatchException($"'{name}' names both {found.FullName} and {type.FullName}.");
                    }

                    found = type;
                }
            }
        }

        return found;
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t is not null)!;
        }
    }

    /// <summary>
    /// A referenced assembly loads only when code first touches one of its types, and content can name
    /// types of an assembly no code has touched yet (the SDK's modules): so every reference is loaded here.
    /// </summary>
    private static bool LoadReferencedAssemblies()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic));
        if (Assembly.GetEntryAssembly() is { } entry)
        {
            pending.Push(entry);
        }

        while (pending.TryPop(out var assembly))
        {
            if (!seen.Add(assembly.GetName().Name ?? string.Empty))
            {
                continue;
            }

            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (IsPlatformAssembly(reference) || seen.Contains(reference.Name ?? string.Empty))
                {
                    continue;
                }

                try
                {
                    pending.Push(Assembly.Load(reference));
                }
                catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // A reference the program runs without; content cannot name its types.
                }
            }
        }

        return true;
    }

    /// <summary>The runtime's own libraries name no content types; skipping them keeps the search short.</summary>
    private static bool IsPlatformAssembly(AssemblyName name) =>
        name.Name is null or "mscorlib" or "netstandard" ||
        name.Name.StartsWith("System.", StringComparison.Ordinal) || name.Name == "System" ||
        name.Name.StartsWith("Microsoft.", StringComparison.Ordinal);
}
