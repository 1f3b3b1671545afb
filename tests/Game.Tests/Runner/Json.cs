/*
 * Formats floats and booleans as JSON, with a decimal point whatever the machine's culture.
 */
using System.Globalization;

namespace Tidewalk.Game.Tests;

/// <summary>Values written into test content.</summary>
public static class Json
{
    public static string Of(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Of(bool value) => value ? "true" : "false";
}
