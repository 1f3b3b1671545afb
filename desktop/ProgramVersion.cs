using System.Reflection;
using System.Runtime.InteropServices;

namespace Tidewalk.Desktop;

/// <summary>
/// The program's version, taken from the git tags as it was built (the newest tag, or 0.1.0-alpha with the
/// commit count in a clone without tags), and the machine it runs on: for the first log line and crash reports.
/// </summary>
public static class ProgramVersion
{
    /// <summary>The version with the commit it was built from, as --version prints it.</summary>
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>"Tidewalk VERSION on OS, .NET RUNTIME": what a report needs to tell builds and machines apart.</summary>
    public static string Describe() =>
        $"Tidewalk {Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";
}
