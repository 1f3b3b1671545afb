using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Roads;
using Tidewalk.Game.Obstacles;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Session;

/// <summary>
/// The level object on the root of a level template: it finds the road the player follows, makes
/// itself the owner of the items placed in the level, and switches off what remote configuration
/// excludes from it.
/// </summary>
public sealed class Level : Behaviour
{
    public const string ExcludedKeySuffix = "_excluded";

    public LevelManager? owner;

    public IReadOnlyList<Road> network = [];

    public Road? road;

    public int currentRoadId = -1;

    /// <summary>The attempt this level is played in; none until the level manager has made it.</summary>
    public Attempt? attempt => owner?.owner?.Attempt;

    /// <summary>The attempt of the level a component stands in, found through the level above it.</summary>
    public static Attempt? AttemptOf(Component item) => item.GetComponentInParent<Level>()?.attempt;

    public void init(LevelManager _owner, int _levelDefIndex)
    {
        owner = _owner;
        var excluded = GetExcludedItems(Name);
        Log.Info($"[REMOTE] {excluded.Length} excluded items for {Name}");
        network = RoadNetwork.Roads;
        nextRoad();
        if (network.Count > 0)
        {
            TakeOwnership(network[0].Transform.Root, nameObstacles: false);
        }

        // Named before the exclusion list is applied, so that it can name obstacles as KID2 or SHIP1.
        TakeOwnership(Transform.Root, nameObstacles: true);
        foreach (var name in excluded)
        {
            if (World.Current.Find(name) is { } item)
            {
                item.SetActive(false);
            }
        }
    }

    /// <summary>The names of the objects to switch off in the named level (a copy's "(Clone)" is not part of the key).</summary>
    public static string[] GetExcludedItems(string levelName)
    {
        var key = levelName.Replace("(Clone)", string.Empty, StringComparison.Ordinal) + ExcludedKeySuffix;
        var value = VeskCore.RemoteConfigManager.GetString(key, string.Empty);
        return string.IsNullOrEmpty(value) ? [] : value.Split(';');
    }

    public void nextRoad()
    {
        currentRoadId++;
        road = currentRoadId < network.Count ? network[currentRoadId] : null;
    }

    private void TakeOwnership(Transform top, bool nameObstacles)
    {
        var counters = new ObstacleNames();
        foreach (var item in top.GameObject.GetComponentsInChildren<LevelBaseItem>())
        {
            item.owner = this;
            if (nameObstacles && item is ObstacleObject obstacle && counters.Next(obstacle.type) is { } name)
            {
                obstacle.GameObject.Name = name;
            }
        }
    }
}
