using System.Text;

namespace Tidewalk.Desktop.Native;

/// <summary>The process's environment as native libraries see it (the window library reads DISPLAY there, not in .NET's copy).</summary>
public static unsafe class NativeEnvironment
{
    public static bool Has(string name)
    {
        var getenv = OperatingSystem.IsWindows() ? null : NativeEntryPoints.Getenv;
        if (getenv == null)
        {
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
        }

        fixed (byte* text = Encoding.UTF8.GetBytes(name + '\0'))
        {
            // The value stays the C library's own: it is read, never freed.
            var value = getenv(text);
            return value != null && *value != 0;
        }
    }

    /// <summary>Sets a variable in .NET's copy and in the C library's, so that a native library opened later reads it.</summary>
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        var setenv = OperatingSystem.IsWindows() ? null : NativeEntryPoints.Setenv;
        if (setenv == null)
        {
            return;
        }

        fixed (byte* nameText = Encoding.UTF8.GetBytes(name + '\0'))
        fixed (byte* valueText = Encoding.UTF8.GetBytes(value + '\0'))
        {
            _ = setenv(nameText, valueText, 1);
        }
    }
}
