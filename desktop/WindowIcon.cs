using Raylib_cs;

namespace Tidewalk.Desktop;

/// <summary>
/// The game's icon (a sun over the sea with the boardwalk running into it), from the tidewalk.png that ships
/// beside the program, where a desktop entry finds it too.
/// </summary>
public static class WindowIcon
{
    public static string FilePath { get; } = Path.Combine(AppContext.BaseDirectory, "tidewalk.png");

    public static void Apply()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        var image = Raylib.LoadImage(FilePath);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
