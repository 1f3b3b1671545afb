using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.Facebook;

/// <summary>How the local Facebook library behaves: how long its start takes, whether it fails, and when a Facebook screen hides the game.</summary>
public sealed record FacebookScript
{
    public static readonly FacebookScript Default = new();

    /// <summary>Seconds of unscaled time from <c>Init</c> to its init-complete callback; at 0 it comes in the next service delivery.</summary>
    public float InitSeconds { get; init; }

    /// <summary>The start completes without the library being initialized.</summary>
    public bool StartFails { get; init; }

    /// <summary>When set, a Facebook screen hides the game this many seconds of unscaled time after a successful start.</summary>
    public float? ScreenAtSeconds { get; init; }

    /// <summary>How long that screen stays before the game is shown again.</summary>
    public float ScreenSeconds { get; init; } = 3f;
}

/// <summary>
/// Reads a Facebook script: {"initSeconds", "startFails", "screenAtSeconds", "screenSeconds"}, every key
/// optional. A bad file or value is an error naming the file and key, and the default stands in for it.
/// </summary>
public static class FacebookScriptFile
{
    public const string FileName = "facebook.json";

    private static readonly HashSet<string> Known = ["initSeconds", "startFails", "screenAtSeconds", "screenSeconds"];

    public static FacebookScript Read(string? path) => ScriptFile.Read("Facebook script", path, FacebookScript.Default, Known, reader => new FacebookScript
    {
        InitSeconds = (float)reader.Number("initSeconds", FacebookScript.Default.InitSeconds, 0, 3600),
        StartFails = reader.Flag("startFails"),
        ScreenAtSeconds = (float?)reader.OptionalNumber("screenAtSeconds", 0, 36000),
        ScreenSeconds = (float)reader.Number("screenSeconds", FacebookScript.Default.ScreenSeconds, 0, 3600),
    });
}
