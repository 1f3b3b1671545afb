using System.Collections.Concurrent;
using System.Reflection;

namespace Tidewalk.Engine.Content;

/// <summary>
/// Finds the types that content names, by short or full name, among the program's assemblies.
/// Every Tidewalk assembly beside the program is loaded first, so no list of types is kept by hand.
/// </summary>
public static class TypeDirectory
{
    private static readonly ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    // Every search waits until the loading is done: a search that ran beside it would miss the types of an
    // assembly not loaded yet, and the cache would keep that miss.
    private static readonly Lazy<bool> LoadedBeside = new(LoadAssembliesBesideProgram, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one type of this name deriving from <typeparamref name="TBase"/>, or null.</summary>
    public static Type? Find<TBase>(string name) => Find(name, typeof(TBase));

    public static Type? Find(string name, Type baseType)
    {
        var type = Cache.GetOrAdd(name + "|" + baseType.FullName, _ => Search(name, baseType));
        return type;
    }

    private static Type? Search(string name, Type baseType)
    {
        _ = LoadedBeside.Value;
        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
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

    private static bool LoadAssembliesBesideProgram()
    {
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "Tidewalk.*.dll"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!loaded.Contains(name))
            {
                try
                {
                    Assembly.Load(new AssemblyName(name));
                }
                catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not an assembly this program can use; content cannot name its types.
                }
            }
        }

        return true;
    }
}
