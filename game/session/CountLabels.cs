using System.Globalization;

namespace Tidewalk.Game.Session;

/// <summary>
/// The texts of a counter shown in play, made ahead for every value the level can reach, so that counting a pick-up
/// makes no string; a value past them is formatted as it comes.
/// </summary>
public sealed class CountLabels
{
    private readonly List<string> _labels = [];

    /// <summary>Makes the texts of 0 up to <paramref name="highest"/> that are not made yet.</summary>
    public void MakeUpTo(int highest)
    {
        for (var value = _labels.Count; value <= highest; value++)
        {
            _labels.Add(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public string Of(int value) => value >= 0 && value < _labels.Count ? _labels[value] : value.ToString(CultureInfo.InvariantCulture);
}
