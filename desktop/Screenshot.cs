using Raylib_cs;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop;

/// <summary>Saves what is on the back buffer, before it is presented, as a PNG.</summary>
public static class Screenshot
{
    /// <summary>A new file under screenshots/ in the data directory, named by the time it is taken.</summary>
    public static string NextPath(string dataDirectory) =>
        Path.Combine(dataDirectory, "screenshots", $"tidewalk-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>False, with an error naming the file, when it could not be written.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        if (OutputFile.Problem(full) is { } why)
        {
            Log.Error($"Screenshot could not be saved: {why}");
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
        {
            Log.Info($"Screenshot saved to {full}");
        }
        else
        {
            Log.Error($"Screenshot could not be saved to {full}");
        }

        return saved;
    }
}
