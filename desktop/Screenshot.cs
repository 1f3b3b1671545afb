using Raylib_cs;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop;

/// <summary>Saves what is on the back buffer, before it is presented, as a PNG.</summary>
public static class Screenshot
{
    /// <summary>A new file under screenshots/ in the data directory, named by the time it is taken.</summary>
    public static string NextPath(string dataDirectory) =>
        Path.Combine(dataDirectory, "screenshots", $"tidewalk-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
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
    }
}
