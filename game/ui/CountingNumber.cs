using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.UI;

/// <summary>
/// A number on screen that counts to each new value over about half a second instead of jumping (the cocktails in
/// the run, the balance in the menu and the shop, the result's payout). It counts on unscaled time, so a paused
/// game or an ad does not stop it. Texts without one show the value at once (<see cref="Show"/>).
/// </summary>
public sealed class CountingNumber : Behaviour
{
    public const float CountSeconds = 0.5f;

    /// <summary>
    /// Whether the first value counts from the number the content wrote ("x0" on the result screen) rather than
    /// showing at once, as a balance does when the menu opens.
    /// </summary>
    public bool countFromWritten;

    private Text? _text;
    private CountLabels? _labels;
    private string _prefix = string.Empty;
    private int _from;
    private int _to;
    private int _shown;
    private bool _hasValue;
    private float _elapsed = CountSeconds;

    /// <summary>The value the number counts to, or shows.</summary>
    public int Target => _to;

    /// <summary>The value on screen now.</summary>
    public int Shown => _shown;

    /// <summary>
    /// Counts the label's number to <paramref name="value"/>, or writes it at once when the label has no counter;
    /// <paramref name="prefix"/> stands before the number, as in "GET 120".
    /// </summary>
    public static void Show(Text? label, int value, CountLabels? labels = null, string prefix = "")
    {
        if (label is null)
        {
            return;
        }

        if (label.GetComponent<CountingNumber>() is { } counter)
        {
            counter.CountTo(value, labels, prefix);
        }
        else
        {
            label.text = prefix + (labels?.Of(value) ?? value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Counts from the value shown to <paramref name="value"/>; the first value (unless it counts from the written
    /// one), and any while the label is hidden, is shown at once. <paramref name="labels"/> holds the texts made ahead, so counting in play makes no string.
    /// </summary>
    public void CountTo(int value, CountLabels? labels = null, string prefix = "")
    {
        _labels = labels;
        _prefix = prefix;
        _to = value;
        if (!_hasValue && countFromWritten && ShownInText() is { } written)
        {
            // The content's own number ("0", "GET 0") is where the first count starts.
            (_hasValue, _shown) = (true, written);
        }

        if (!_hasValue || !IsActiveAndEnabled)
        {
            _hasValue = true;
            _elapsed = CountSeconds;
            Write(value);
            return;
        }

        _from = _shown;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (_elapsed >= CountSeconds)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        var t = MathF.Min(1f, _elapsed / CountSeconds);
        // Fast at first and settling on the value, as a counter winding down.
        var eased = 1f - ((1f - t) * (1f - t));
        var value = t >= 1f ? _to : _from + (int)MathF.Round((_to - _from) * eased);
        if (value != _shown)
        {
            Write(value);
        }
    }

    /// <summary>A counter hidden mid-count shows its value when it comes back.</summary>
    protected override void OnDisable()
    {
        if (_hasValue && _shown != _to)
        {
            _elapsed = CountSeconds;
            Write(_to);
        }
    }

    private int? ShownInText()
    {
        _text ??= GetComponent<Text>();
        var written = _text?.text ?? string.Empty;
        return written.StartsWith(_prefix, StringComparison.Ordinal) &&
               int.TryParse(written.AsSpan(_prefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : null;
    }

    private void Write(int value)
    {
        _shown = value;
        _text ??= GetComponent<Text>();
        if (_text is null)
        {
            return;
        }

        var number = _labels?.Of(value) ?? value.ToString(CultureInfo.InvariantCulture);
        _text.text = _prefix.Length == 0 ? number : _prefix + number;
    }
}
