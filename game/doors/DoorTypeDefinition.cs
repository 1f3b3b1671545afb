using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Doors;

/// <summary>One kind of door: its label (by which doors name it), icon, category and the value it sets.</summary>
public sealed class DoorTypeDefinition
{
    public string text = string.Empty;

    public Emoji icon;

    public DoorCategory category;

    /// <summary>Music: the track index; Time: 0 day, 1 night; Theme: the hat index.</summary>
    public int effectValue;
}
