using Tidewalk.Engine.Content;

namespace Tidewalk.Game.Doors;

/// <summary>The door kinds of the game, as data.</summary>
public sealed class DoorTypes : Asset
{
    public List<DoorTypeDefinition> definitions = [];

    /// <summary>The first definition labelled exactly <paramref name="name"/>, or none.</summary>
    public DoorTypeDefinition? GetDefinitionByName(string name) => definitions.Find(definition => definition.text == name);

    /// <summary>The last definition labelled <paramref name="name"/>, or the first definition when none is; none when there are no definitions.</summary>
    public DoorTypeDefinition? ResolveForDoor(string name) =>
        definitions.FindLast(definition => definition.text == name) ?? (definitions.Count > 0 ? definitions[0] : null);
}
