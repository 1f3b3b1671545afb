namespace Tidewalk.Engine.Tuning;

/// <summary>
/// A value that is tuned from outside (remote configuration, a settings switch) and watched by the code that
/// uses it. Setting it is its one write path: <see cref="Changed"/> is raised only when the value really
/// changes, and a binding hears the current value at once, then every change.
/// </summary>
public sealed class Tunable<T>(T initial)
{
    private T _value = initial;

    /// <summary>Raised with the new value after a set that changed it.</summary>
    public event Action<T>? Changed;

    public T Value
    {
        get => _value;
        set
        {
            // The type's own equality, so a float NaN equals itself and setting it twice is no change.
            if (EqualityComparer<T>.Default.Equals(_value, value))
            {
                return;
            }

            _value = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Calls the listener with the current value now and with every change after; dispose to stop.</summary>
    public IDisposable Bind(Action<T> listener)
    {
        listener(_value);
        Changed += listener;
        return new Binding(this, listener);
    }

    private sealed class Binding(Tunable<T> tunable, Action<T> listener) : IDisposable
    {
        private Tunable<T>? _tunable = tunable;

        public void Dispose()
        {
            if (_tunable is not null)
            {
                _tunable.Changed -= listener;
                _tunable = null;
            }
        }
    }
}
