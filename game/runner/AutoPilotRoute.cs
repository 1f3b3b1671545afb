using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Roads;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Doors;
using Tidewalk.Game.Obstacles;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Runner;

/// <summary>
/// How the autopilot reads the road ahead: it knows where every person, pick-up, obstacle, floor button and
/// door of the attempt stands along the road, and picks the sideways offset that collects the most and
/// risks the least over the next few steps. Found once per attempt; each frame only looks at the stretch ahead.
/// </summary>
public sealed class AutoPilotRoute
{
    public const float LookAhead = 12f;
    public const int Samples = 17;

    private const float SweepDistance = 2.5f;
    private const float DangerAhead = 3.5f;
    private const float PlayerHalfWidth = 0.45f;
    private const float RiderHalfWidth = 0.8f;
    private const float ReachHalfWidth = 0.6f;
    private const float KidWakeAhead = 5.6f;

    private readonly Entry[] _entries;
    private readonly float _lookAhead;
    private int _first;

    private AutoPilotRoute(Entry[] entries, float lookAhead)
    {
        _entries = entries;
        _lookAhead = lookAhead;
    }

    private enum Kind
    {
        Person,
        Cocktail,
        Accessory,
        Obstacle,
        Button,
        Door,
    }

    /// <summary>Everything on the level's road, in road order.</summary>
    /// <remarks>
    /// Read at the start of the run, in one of its frames: one walk over the world's objects rather than one for
    /// each kind, and entries that are objects, whose lists and sorting are compiled ahead, not made for them then.
    /// </remarks>
    /// <param name="road">The level's road.</param>
    /// <param name="lookAhead">How far ahead the route is read.</param>
    /// <param name="missShare">The share of people, pick-ups and doors overlooked; 0 draws nothing.</param>
    /// <param name="picks">The draws that decide which are overlooked.</param>
    public static AutoPilotRoute Gather(Road road, float lookAhead = LookAhead, double missShare = 0, IRandomSource? picks = null)
    {
        var components = new List<Component>();
        World.Current.CollectActiveComponents(components);
        var entries = new List<Entry>();
        // Kind by kind, in the order of the walk, so that items at the same distance keep one order from run to run.
        Add<CollectableObject>(components, road, entries, static item => item.type switch
        {
            CollectableType.CURRENCY => Kind.Cocktail,
            CollectableType.ACCESSORY => Kind.Accessory,
            _ => Kind.Person,
        });
        Add<ObstacleObject>(components, road, entries, static _ => Kind.Obstacle);
        Add<RunnerButton>(components, road, entries, static _ => Kind.Button);
        Add<Door>(components, road, entries, static _ => Kind.Door);
        entries.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        if (missShare > 0 && picks is not null)
        {
            foreach (var entry in entries)
            {
                entry.Overlooked = entry.Kind is not (Kind.Obstacle or Kind.Button) && picks.Value < missShare;
            }
        }

        return new AutoPilotRoute([.. entries], lookAhead);
    }

    private static void Add<T>(List<Component> components, Road road, List<Entry> into, Func<T, Kind> kindOf)
        where T : Behaviour
    {
        foreach (var component in components)
        {
            if (component is T item)
            {
                into.Add(new Entry(item, kindOf(item), road));
            }
        }
    }

    /// <summary>The offset from the centre line to steer for; none when nothing worth a turn lies ahead.</summary>
    public float? WantedOffset(Attempt attempt, Player player, Road road)
    {
        var gameSpeed = attempt.GameSpeed.Value;
        var here = player.roadPos;
        while (_first < _entries.Length && _entries[_first].Distance < here - 1f)
        {
            _first++;
        }

        var current = player.playerSlide.LocalPosition.X;
        var crowd = attempt.Crowd.Count;
        var speed = MathF.Max(0.1f, player.speedZ * gameSpeed);
        var best = current;
        var bestScore = float.NegativeInfinity;
        var anything = false;
        for (var s = 0; s < Samples; s++)
        {
            var x = -player.xLimit + (2f * player.xLimit * s / (Samples - 1));
            var score = -0.3f * MathF.Abs(x - current);
            for (var i = _first; i < _entries.Length && _entries[i].Distance < here + _lookAhead; i++)
            {
                var ahead = _entries[i].Distance - here;
                if (ahead < -0.3f)
                {
                    continue;
                }

                var value = Value(_entries[i], road, new Approach(x, current, ahead, speed, crowd, gameSpeed, _lookAhead));
                anything |= value != 0f;
                // Sideways steering is quick, so what is near counts most: it is the next thing to meet.
                score += value / (1f + (0.35f * MathF.Max(0f, ahead)));
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = x;
            }
        }

        return anything ? best : null;
    }

    private static float Value(Entry entry, Road road, in Approach approach)
    {
        var x = approach.X;
        if (entry.Overlooked || !EngineObject.IsAlive(entry.Item) || !entry.Item.GameObject.ActiveInHierarchy)
        {
            return 0f;
        }

        var lateral = entry.Lateral(road);
        var near = MathF.Abs(x - lateral) < ReachHalfWidth;
        switch (entry.Kind)
        {
            case Kind.Person:
                return ((CollectableObject)entry.Item).isCollectible && near ? 10f : 0f;
            case Kind.Cocktail:
                return ((CollectableObject)entry.Item).isCollectible && near ? 2f : 0f;
            case Kind.Accessory:
                return ((CollectableObject)entry.Item).isCollectible && near ? 3f : 0f;
            case Kind.Door:
                return entry.Live && MathF.Abs(x - lateral) < 0.7f ? 4f : 0f;
            case Kind.Button:
                return ((RunnerButton)entry.Item).obstacle is { } sprinklers && EngineObject.IsAlive(sprinklers) &&
                    sprinklers.GetComponent<Collider>() is { Enabled: true } && MathF.Abs(x - lateral) < 0.4f ? 30f : 0f;
            default:
                return entry.Live ? Danger(entry, lateral, approach) : 0f;
        }
    }

    private static float Danger(Entry entry, float lateral, in Approach approach)
    {
        var (x, current, ahead, crowd) = (approach.X, approach.Current, approach.Ahead, approach.Crowd);
        var obstacle = (ObstacleObject)entry.Item;
        if (obstacle.type == ObstacleType.HIGH && crowd <= 2)
        {
            return 0f;
        }

        if (ahead > (obstacle.type == ObstacleType.KID ? approach.LookAhead : DangerAhead))
        {
            return 0f;
        }

        var centre = lateral;
        var half = entry.HalfWidth;
        if (obstacle.type == ObstacleType.KID)
        {
            // A kid not yet woken starts running when the player is a few steps from it.
            var arrival = ahead / approach.Speed;
            var runFor = obstacle.isRunning ? arrival : MathF.Max(0f, arrival - MathF.Max(0f, (ahead - KidWakeAhead) / approach.Speed));
            var run = obstacle.isRunning ? obstacle.speedZ : obstacle.speedZ * approach.GameSpeed;
            centre = lateral + (entry.Across * run * runFor);
            half = 0.7f;
        }
        else if (obstacle.type == ObstacleType.OLD_LADY)
        {
            // Her round takes her across the whole road; she is only passed well to one side of her.
            half = 1.0f;
        }

        // A low banner meets the riders, whose columns stand wider than the character and sway.
        var reach = half + (obstacle.type == ObstacleType.HIGH ? RiderHalfWidth : PlayerHalfWidth);
        var hit = MathF.Abs(x - centre) < reach;
        if (!hit && ahead < SweepDistance)
        {
            // Close by, the way over counts too: sliding across the obstacle is as bad as standing in it.
            hit = MathF.Min(x, current) < centre + reach && MathF.Max(x, current) > centre - reach;
        }

        return hit ? -(40f + (8f * crowd)) : 0f;
    }

    /// <summary>One candidate offset, seen from where the player is.</summary>
    private readonly record struct Approach(float X, float Current, float Ahead, float Speed, int Crowd, float GameSpeed, float LookAhead);

    private sealed class Entry
    {
        public Entry(Behaviour item, Kind kind, Road road)
        {
            Item = item;
            Kind = kind;
            Distance = RoadPathQueries.getClosestPointOfRoad(road, item.Transform.Position, 10);
            Collider = item.GetComponent<Collider>();
            HalfWidth = 0.5f;
            if (Collider is BoxCollider box)
            {
                HalfWidth = box.Size.X * 0.5f * item.Transform.LossyScale.X;
            }

            var (_, right) = Frame(road, Distance);
            Across = Vector3.Dot(item.Transform.Forward, right) >= 0f ? 1f : -1f;
        }

        public Behaviour Item { get; }

        public Kind Kind { get; }

        public float Distance { get; }

        public Collider? Collider { get; }

        public float HalfWidth { get; }

        /// <summary>+1 when the item faces the road's right, -1 its left (the way a kid runs).</summary>
        public float Across { get; }

        /// <summary>The simulated player does not see it (a miss of its skill).</summary>
        public bool Overlooked { get; set; }

        public bool Live => Collider is { Enabled: true };

        /// <summary>Where the item's collider stands across the road now (a moving item is followed).</summary>
        public float Lateral(Road road)
        {
            var (point, right) = Frame(road, Distance);
            var at = Collider is BoxCollider box ? Item.Transform.TransformPoint(box.Center) : Item.Transform.Position;
            return Vector3.Dot(at - point, right);
        }

        private static (Vector3 Point, Vector3 Right) Frame(Road road, float distance)
        {
            var point = RoadPathQueries.GetVector3Pos(road, distance);
            var next = RoadPathQueries.GetVector3Pos(road, distance + 0.5f);
            var forward = Vector3.Normalize(new Vector3(next.X - point.X, 0f, next.Z - point.Z));
            return (point, new Vector3(forward.Z, 0f, -forward.X));
        }
    }
}
