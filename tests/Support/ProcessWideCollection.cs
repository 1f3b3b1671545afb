namespace Tidewalk.Testing;

/// <summary>
/// Tests that change what the whole process shares (its culture, the console) run alone, never beside
/// another test of their assembly.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
