using System.Globalization;

namespace Tidewalk.Platform.Adjust;

/// <summary>
/// The app secret the library signs its requests with: an identifier and four parts. Only the
/// identifier may be shown; the text of this object never carries the parts, so it can not leak
/// through a log line by accident.
/// </summary>
public sealed class AdjustAppSecret(long secretId, long info1, long info2, long info3, long info4)
{
    public long SecretId { get; } = secretId;

    public long Info1 { get; } = info1;

    public long Info2 { get; } = info2;

    public long Info3 { get; } = info3;

    public long Info4 { get; } = info4;

    public override string ToString() => "app secret " + SecretId.ToString(CultureInfo.InvariantCulture) + " (parts hidden)";
}
