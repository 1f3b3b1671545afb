using Tidewalk.Engine.Input;

namespace Tidewalk.Desktop.Inspector;

/// <summary>A page whose values can be changed from the keyboard while it is shown.</summary>
public interface IInspectorEditor
{
    /// <summary>A value is being typed: the window's characters go to <see cref="OnText"/>.</summary>
    bool TakesText { get; }

    void OnKey(Key key);

    void OnText(char typed);
}
