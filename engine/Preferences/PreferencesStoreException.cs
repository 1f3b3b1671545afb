namespace Tidewalk.Engine.Preferences;

/// <summary>The preferences store could not be opened, read or written; the message names the file and, for a write, the key.</summary>
public sealed class PreferencesStoreException(string message, Exception inner) : Exception(message, inner)
{
}
