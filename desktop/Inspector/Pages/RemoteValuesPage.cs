/*
 * Lists the remote configuration values and lets the keyboard override them. Write takes a fresh
 * snapshot of the manager, the overrides and the values into fields, and OnKey acts on that
 * snapshot, so keys do nothing until a Write has found overrides and at least one value. The page
 * is either choosing a row or typing a text, told apart by whether the typed text is null; OnText
 * adds characters only in the second state. Both a flipped bool and a finished text go through
 * Keep, whose failure message the next Write shows.
 */
using System.Globalization;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;
using Tidewalk.Sdk.Core;
using Tidewalk.Sdk.RemoteConfig;

namespace Tidewalk.Desktop.Inspector.Pages;

/// <summary>
/// Every remote key as a read answers it now, with its source, and this launch's fetch. A value can be overridden
/// here: Up and Down choose it, Enter flips a bool or starts typing (Enter keeps the text, Escape drops it), Backspace
/// clears the override; what is kept is saved in the data directory.
/// </summary>
public sealed class RemoteValuesPage : IInspectorPage, IInspectorEditor
{
    private IReadOnlyList<RemoteValueView> _values = [];
    private RemoteConfigManager? _manager;
    private RemoteOverrides? _overrides;
    private int _selected;
    /// <summary>
    /// Null means no edit is under way; an empty string is an edit whose text has been erased, so
    /// the two must not be treated alike.
    /// </summary>
    private string? _typed;
    private string? _problem;

    public string Name => "remote";

    public string Title => "Remote";

    public bool TakesText => _typed is not null;

    public void Write(InspectorSheet sheet, World world)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(world);
        if (VeskCore.RemoteConfigManager is not RemoteConfigManager manager)
        {
            sheet.Line("No remote configuration module: every read answers its own default.", InspectorTone.Dim);
            return;
        }

        _manager = manager;
        _overrides = RemoteOverrides.For(world);
        _values = manager.Values();
        // The list may have shrunk since the last call: selection 7 with 5 values becomes 4. The
        // inner Max keeps the upper bound at 0 for an empty list, since Clamp throws when the
        // upper bound is below the lower one.
        _selected = Math.Clamp(_selected, 0, Math.Max(0, _values.Count - 1));
        sheet.Heading("Fetch");
        sheet.Row("mode", manager.GetMode().ToString());
        sheet.Row("this launch", manager.FetchOutcome.ToString(), manager.FetchOutcome switch
        {
            RemoteFetchOutcome.Fetched => InspectorTone.Good,
            RemoteFetchOutcome.Failed or RemoteFetchOutcome.FailedUsingCached => InspectorTone.Bad,
            _ => InspectorTone.Waiting,
        });
        sheet.Row("last fetch", manager.LastFetchDate?.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) ?? "never", InspectorTone.Dim);
        sheet.Heading("Values");
        if (_overrides is not null)
        {
            sheet.Line("Up/Down choose   Enter edit (a bool flips)   Backspace clear override", InspectorTone.Dim);
        }

        if (_problem is not null)
        {
            sheet.Line(_problem, InspectorTone.Bad);
        }

        for (var i = 0; i < _values.Count; i++)
        {
            var value = _values[i];
            // Without overrides no row is marked, because nothing can be edited.
            var chosen = _overrides is not null && i == _selected;
            var shown = chosen && _typed is not null ? $"{_typed}_" : value.Value ?? "(reader's default)";
            sheet.Row((chosen ? "> " : "  ") + value.Key, $"{shown}   {value.Source.ToString().ToLowerInvariant()}", value.Source switch
            {
                RemoteValueSource.Remote => InspectorTone.Good,
                RemoteValueSource.Override => InspectorTone.Waiting,
                RemoteValueSource.Local => InspectorTone.Normal,
                _ => InspectorTone.Dim,
            });
        }
    }

    public void OnKey(Key key)
    {
        if (_overrides is null || _values.Count == 0)
        {
            return;
        }

        // The index is in range because Write clamped it against this same list and the arrow keys
        // below stay within it.
        var value = _values[_selected];
        var type = _manager?.TypeOf(value.Key) ?? RemoteVariableType.String;
        // While typing, this block takes every key and returns, so the arrows cannot move the edit
        // to another row and Backspace on an empty text does not clear the override.
        if (_typed is not null)
        {
            switch (key)
            {
                case Key.Enter:
                    Keep(value.Key, _typed, type);
                    break;
                case Key.Escape:
                    _typed = null;
                    break;
                case Key.Backspace when _typed.Length > 0:
                    _typed = _typed[..^1];
                    break;
            }

            return;
        }

        switch (key)
        {
            case Key.Down:
                _selected = Math.Min(_values.Count - 1, _selected + 1);
                break;
            case Key.Up:
                _selected = Math.Max(0, _selected - 1);
                break;
            // Must stand before the plain Enter case, which would otherwise open bools for typing.
            // Any value but "true" in some casing, null included, flips to "true".
            case Key.Enter when type == RemoteVariableType.Bool:
                Keep(value.Key, string.Equals(value.Value, "true", StringComparison.OrdinalIgnoreCase) ? "false" : "true", type);
                break;
            case Key.Enter:
                _typed = value.Value ?? string.Empty;
                break;
            case Key.Backspace:
                _overrides.Clear(value.Key);
                _problem = null;
                break;
        }
    }

    public void OnText(char typed)
    {
        // Control characters are left out so that keys such as Enter and Backspace, handled in
        // OnKey, do not also end up in the text.
        if (_typed is not null && !char.IsControl(typed))
        {
            _typed += typed;
        }
    }

    private void Keep(string key, string text, RemoteVariableType type)
    {
        try
        {
            // A FormatException leaves before the typed text is cleared, so a rejected text stays
            // open for correction with the message above the list. OnKey has already returned when
            // there are no overrides, hence the null-forgiving mark.
            _overrides!.Keep(key, text, type);
            _typed = null;
            _problem = null;
        }
        catch (FormatException ex)
        {
            _problem = ex.Message;
        }
    }
}
