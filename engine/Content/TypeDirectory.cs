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
    private static readonly ConcurrentDictionary<(string Name, Type Base), Type?> Cache = new();

    // Every search waits until the loading is done: a search that ran beside it would miss the types of an
    // assembly not loaded yet, and the cache would keep that miss.
    private static readonly Lazy<bool> ReferencesLoaded = new(LoadReferencedAssemblies, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly object IndexLock = new();
    private static TypeIndex? _index;

    /// <summary>The one type of this name deriving from <typeparamref name="TBase"/>, or null.</summary>
    public static Type? Find<TBase>(string name) => Find(name, typeof(TBase));

    public static Type? Find(string name, Type baseType) => Cache.GetOrAdd((name, baseType), static key => Search(key.Name, key.Base));

    /// <summary>Every concrete type of the program's assemblies deriving from <paramref name="baseType"/>.</summary>
    public static IEnumerable<Type> ConcreteTypesDerivedFrom(Type baseType)
    {
        _ = ReferencesLoaded.Value;
        return CurrentIndex().All.Where(baseType.IsAssignableFrom);
    }

    private static Type? Search(string name, Type baseType)
    {
        _ = ReferencesLoaded.Value;
        Type? found = null;
        foreach (var type in CurrentIndex().Named(name))
        {
            if (baseType.IsAssignableFrom(type))
            {
                if (found is not null && found != type)
                {
                    throw new AmbiguousMatchException($"'{name}' names both {found.FullName} and {type.FullName}.");
                }

                found = type;
            }
        }

        return found;
    }

    /// <summary>
    /// Every concrete type by short and full name, read once: a search per name over every type of every
    /// assembly cost more than the rest of a scene's build. An assembly loaded since makes a new index.
    /// </summary>
    private static TypeIndex CurrentIndex()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        lock (IndexLock)
        {
            if (_index is null || _index.AssemblyCount != assemblies.Length)
            {
                _index = TypeIndex.Of(assemblies);
            }

            return _index;
        }
    }

    private sealed class TypeIndex
    {
        private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

        private TypeIndex(int assemblyCount) => AssemblyCount = assemblyCount;

        public int AssemblyCount { get; }

        public List<Type> All { get; } = [];

        public static TypeIndex Of(Assembly[] assemblies)
        {
            var index = new TypeIndex(assemblies.Length);
            foreach (var assembly in assemblies)
            {
                if (assembly.IsDynamic || IsPlatformAssembly(assembly.GetName()))
                {
                    continue;
                }

                foreach (var type in SafeTypes(assembly))
                {
                    if (type.IsAbstract)
                    {
                        continue;
                    }

                    index.All.Add(type);
                    index.Add(type.Name, type);
                    if (type.FullName is { } fullName && fullName != type.Name)
                    {
                        index.Add(fullName, type);
                    }
                }
            }

            return index;
        }

        public IReadOnlyList<Type> Named(string name) => _byName.TryGetValue(name, out var types) ? types : [];

        private void Add(string name, Type type)
        {
            if (!_byName.TryGetValue(name, out var types))
            {
                _byName[name] = types = [];
            }

            types.Add(type);
        }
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
