/*
 * Builds one list of key pairs when the type is initialised, which WindowInput turns into a lookup
 * by raylib code and walks pair by pair when it samples.
 */
using Raylib_cs;
using Tidewalk.Engine.Input;

namespace Tidewalk.Desktop.Input;

/// <summary>Raylib's keyboard keys for the engine's keys.</summary>
public static class KeyMap
{
    /// <summary>
    /// A raylib key may appear only once, since WindowInput's ToDictionary throws on a duplicate.
    /// </summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Raylib)> Pairs = Build();

    private static List<(Key, KeyboardKey)> Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // Adding i needs both enums to number their letters in one unbroken run: i = 2 pairs C
        // with C.
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return pairs;
    }
}
