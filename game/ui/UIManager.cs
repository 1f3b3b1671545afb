using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Game.UI;

/// <summary>
/// The full-screen views of a scene with a back stack: one view is current; a remembered
/// <see cref="Show(View, bool)"/> pushes the view it leaves, and <see cref="ShowLast"/> goes back to it.
/// </summary>
public sealed class UIManager : Behaviour
{
    public View? _startingView;

    public View[] _views = [];

    private readonly Stack<View> _history = new();
    private View? _currentView;

    /// <summary>The running world's registry.</summary>
    public static UIManager? instance => World.CurrentInstance<UIManager>();

    public static View? CurrentView => instance?._currentView;

    public static int HistoryCount => instance?._history.Count ?? 0;

    public static void Show(View view, bool remember)
    {
        if (instance is not { } registry)
        {
            return;
        }

        if (registry._currentView is { } current)
        {
            if (remember)
            {
                registry._history.Push(current);
            }

            current.Hide();
        }

        view.Show();
        registry._currentView = view;
    }

    /// <summary>Shows every registered view of this type in order; with several, the last ends current.</summary>
    public static void Show<T>(bool remember)
        where T : View
    {
        foreach (var view in instance?._views ?? [])
        {
            if (view is T)
            {
                Show(view, remember);
            }
        }
    }

    public static T? GetView<T>()
        where T : View => instance?._views.OfType<T>().FirstOrDefault();

    public static void ShowLast()
    {
        if (instance is { _history.Count: > 0 } registry)
        {
            Show(registry._history.Pop(), false);
        }
    }

    /// <summary>Hides the current view; it stays current.</summary>
    public static void HideCurrentView() => instance?._currentView?.Hide();

    protected override void Awake() => World.Instances.Set(this);

    protected override void Start()
    {
        foreach (var view in _views)
        {
            view.Initialize();
            view.Hide();
        }

        if (_startingView is not null)
        {
            Show(_startingView, true);
        }
    }

    protected override void OnDestroy() => GameObject.World?.Instances.Clear(this);
}
