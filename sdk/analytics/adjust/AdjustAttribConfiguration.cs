using Tidewalk.Engine.Content;
using Tidewalk.Platform.Adjust;

namespace Tidewalk.Sdk.Analytics.Adjust;

/// <summary>
/// The attribution service's settings that ship with the game, "VeskConfigs/AdjustAttribConfiguration":
/// the app token, the mapping from event names to tokens, the library's log level and whether to start
/// without the app secret. The app secret itself is not shipped: it comes from <see cref="AdjustAppSecretSetting"/>.
/// </summary>
public sealed class AdjustAttribConfiguration : Asset
{
    public const string Path = "VeskConfigs/AdjustAttribConfiguration";

    public const string MissingError =
        "No attribution configuration is found in the project. Please create one under the path \"Resources/VeskConfigs\" with the default name.";

    [Serialized]
    private string _appToken = string.Empty;

    [Serialized]
    private AdjustEventEntry[] _adjustEvents = [];

    [Serialized]
    private AdjustLogLevel _logLevel = AdjustLogLevel.Info;

    [Serialized]
    private bool _bypassAppSecret = false;

    public string AppToken => _appToken;

    public IReadOnlyList<AdjustEventEntry> AdjustEvents => _adjustEvents;

    public AdjustLogLevel LogLevel => _logLevel;

    public bool BypassAppSecret => _bypassAppSecret;
}
