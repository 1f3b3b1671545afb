namespace Tidewalk.Game.Session;

/// <summary>One playable level: the road scene "Level" + <see cref="sceneId"/> and the level object placed beside it.</summary>
public sealed class LevelDefinition
{
    public int sceneId;

    public Level? level;
}
