using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Doors;

/// <summary>
/// What passing a door shows, made by the level's doors as it starts and reused by every door after: the flyers and
/// the bursts, each kept by the template it was built from. One per world; pieces destroyed with their scene are
/// skipped, and the next level's doors make them again.
/// </summary>
internal sealed class DoorEffects
{
    /// <summary>One flyer resting over each icon and one flying in: a door's needs, twice over for doors close together.</summary>
    private const int FlyersAheadPerIcon = 2;

    private readonly Dictionary<GameObject, TemplatePool<DoorFlyer>> _flyers = [];
    private readonly Dictionary<GameObject, List<ParticleSystem>> _bursts = [];

    public static DoorEffects Of(World world) => world.Instances.GetOrAdd(static () => new DoorEffects());

    /// <summary>The world's components, gathered into this one list by each door that looks for people.</summary>
    public List<Component> Components { get; } = [];

    /// <summary>Idle flyers of <paramref name="template"/> enough for every party icon; each is built under an icon once, so its child list has room.</summary>
    public void MakeFlyersAhead(GameObject template, IReadOnlyList<Image> icons)
    {
        var flyers = Flyers(template);
        for (var i = flyers.CountIdle(); i < icons.Count * FlyersAheadPerIcon; i++)
        {
            var flyer = flyers.Make(icons[i % icons.Count].Transform);
            flyer.Transform.SetParent(null, worldPositionStays: false);
            flyers.Return(flyer);
        }
    }

    /// <summary>An idle flyer of <paramref name="template"/>, or a new one under <paramref name="icon"/> when all are in use.</summary>
    public DoorFlyer TakeFlyer(GameObject template, Transform icon) => Flyers(template).Take(icon);

    /// <summary>Bursts of <paramref name="template"/> for <paramref name="count"/> places at once, kept quiet until played.</summary>
    public void MakeBurstsAhead(GameObject template, int count)
    {
        var bursts = Bursts(template);
        bursts.RemoveAll(static burst => burst.IsDestroyed);
        while (bursts.Count < count && EngineObject.Instantiate(template).GetComponent<ParticleSystem>() is { } burst)
        {
            burst.playOnAwake = false;
            bursts.Add(burst);
        }
    }

    /// <summary>
    /// A burst of <paramref name="template"/> at <paramref name="position"/> from the next frame, as a copy made now
    /// would play: a quiet one is moved there, or a new copy made when all are playing.
    /// </summary>
    public void PlayBurst(GameObject template, Vector3 position)
    {
        var bursts = Bursts(template);
        foreach (var burst in bursts)
        {
            if (!burst.IsDestroyed && !burst.IsPlaying)
            {
                burst.Transform.Position = position;
                burst.Transform.Rotation = Quaternion.Identity;
                burst.PlayAgainNextFrame();
                return;
            }
        }

        if (EngineObject.Instantiate(template, position, Quaternion.Identity).GetComponent<ParticleSystem>() is { } made)
        {
            bursts.Add(made);
        }
    }

    private TemplatePool<DoorFlyer> Flyers(GameObject template)
    {
        if (!_flyers.TryGetValue(template, out var flyers))
        {
            flyers = new TemplatePool<DoorFlyer>(template, DoorFlyer.Prepare);
            _flyers[template] = flyers;
        }

        return flyers;
    }

    private List<ParticleSystem> Bursts(GameObject template)
    {
        if (!_bursts.TryGetValue(template, out var bursts))
        {
            bursts = [];
            _bursts[template] = bursts;
        }

        return bursts;
    }
}
