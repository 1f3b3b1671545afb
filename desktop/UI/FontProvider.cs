using System.Diagnostics;
using Raylib_cs;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop.UI;

/// <summary>The UI font: the system's sans-serif as fontconfig names it, else raylib's built-in font.</summary>
public sealed class FontProvider : IDisposable
{
    private const int BaseSize = 64;
    private readonly bool _owned;

    public FontProvider()
    {
        var path = FindSystemFont();
        if (path is not null)
        {
            // Latin-1 covers the game's texts.
            var codepoints = Enumerable.Range(32, 224).ToArray();
            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Font.Texture.Id != 0)
            {
                _owned = true;
                var texture = Font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Font = Font with { Texture = texture };
                return;
            }
        }

        Log.Warning("No system font found with fontconfig; using the built-in font.");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    private static string? FindSystemFont()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
