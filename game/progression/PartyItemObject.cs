using Tidewalk.Engine.Content;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Progression;

/// <summary>
/// A party item for the end beach. Its state is one stored float keyed by the asset's name: the unlock
/// fraction from 0 to 1, or <see cref="OwnedMarker"/> once claimed.
/// </summary>
public sealed class PartyItemObject : Asset
{
    public const string KeyPrefix = "UnlockPartyItem_";
    public const float OwnedMarker = 2f;

    public string title = string.Empty;

    /// <summary>The picture in the shop: a view of the item's own model.</summary>
    public ModelPicture? thumbnail;

    public Emoji bgrSprite;

    public Emoji fgrSprite;

    private string Key => KeyPrefix + Name;

    /// <summary>
    /// The stored value (2 when owned); a first read creates the key with 0, and a stored value outside [0, 2] or NaN
    /// is mended into it with a warning. Writing keeps the fraction at most 1.
    /// </summary>
    public float unlockPercentage
    {
        get
        {
            if (!Prefs.HasKey(Key))
            {
                Prefs.SetFloat(Key, 0f);
            }

            return StoredRange.FloatWithin(Key, 0f, OwnedMarker);
        }

        set => Prefs.SetFloat(Key, MathF.Min(value, 1f));
    }

    /// <summary>Setting false leaves the stored value as it is; nothing takes ownership away.</summary>
    public bool isOwned
    {
        get => Prefs.GetFloat(Key) == OwnedMarker;
        set => Prefs.SetFloat(Key, value ? OwnedMarker : unlockPercentage);
    }
}
