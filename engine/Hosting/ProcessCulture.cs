using System.Globalization;

namespace Tidewalk.Engine.Hosting;

/// <summary>The culture numbers are parsed and printed in, for the whole process.</summary>
public static class ProcessCulture
{
    public static void UseInvariant() => Use(CultureInfo.InvariantCulture);

    public static void Use(CultureInfo culture)
    {
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }
}
