namespace Tidewalk.Platform.Firebase;

/// <summary>A failure reported by a Firebase service (no configuration, a failed fetch or activation).</summary>
public sealed class FirebaseException : Exception
{
    public FirebaseException()
    {
    }

    public FirebaseException(string message)
        : base(message)
    {
    }

    public FirebaseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
