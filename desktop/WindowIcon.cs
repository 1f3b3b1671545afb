using Raylib_cs;

namespace Tidewalk.Desktop;

/// <summary>The game's icon, painted at start-up: a sun over the sea with the boardwalk running into it.</summary>
public static class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(135, 206, 235, 255));
        Raylib.ImageDrawCircle(ref image, 44, 20, 12, new Color(255, 210, 63, 255));
        Raylib.ImageDrawRectangle(ref image, 0, 34, Size, 30, new Color(31, 178, 214, 255));
        Raylib.ImageDrawRectangle(ref image, 0, 34, Size, 3, new Color(201, 246, 255, 255));
        Raylib.ImageDrawTriangle(ref image, new(26, 34), new(8, 64), new(56, 64), new Color(201, 139, 82, 255));
        Raylib.ImageDrawTriangle(ref image, new(26, 34), new(38, 34), new(56, 64), new Color(201, 139, 82, 255));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
