using System.Globalization;
using System.Numerics;

namespace Tidewalk.Game.Session;

/// <summary>The remote "CameraConfig": six numbers separated by ';', the follow offset and then the aim offset.</summary>
public readonly record struct CameraConfig(Vector3 FollowOffset, Vector3 TrackedObjectOffset)
{
    /// <summary>The offsets, or null with the reason when the text is not six finite numbers.</summary>
    public static CameraConfig? Parse(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pieces = text.Split(';');
        if (pieces.Length != 6)
        {
            error = $"'{text}' has {pieces.Length} numbers, not 6";
            return null;
        }

        var numbers = new float[6];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
            {
                error = $"'{pieces[i]}' in '{text}' is not a finite number";
                return null;
            }
        }

        error = null;
        return new CameraConfig(new Vector3(numbers[0], numbers[1], numbers[2]), new Vector3(numbers[3], numbers[4], numbers[5]));
    }
}
