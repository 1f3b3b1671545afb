using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Crowd;

/// <summary>
/// A makers' way to look at a tall tower: every level starts with this many people carried, copies of the level's
/// own people seated as gathered ones are, so they count in the level's people and its result like any gathered
/// person. People met on the road join as usual while carry slots are free.
/// </summary>
public sealed class StartingCrowd : Behaviour
{
    public const int Most = Player.CarrySlotCount;

    public int Count { get; private set; }

    private Attempt? _toSeat;

    /// <summary>Kept across scene loads, like the built-in player, so each attempt starts with its crowd.</summary>
    public static StartingCrowd Install(int count)
    {
        if (count is < 0 or > Most)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, $"a starting crowd is 0 to {Most} people");
        }

        var holder = new GameObject(nameof(StartingCrowd));
        DontDestroyOnLoad(holder);
        var crowd = holder.AddComponent<StartingCrowd>();
        crowd.Count = count;
        return crowd;
    }

    protected override void Awake() => AttemptEvents.Current.LevelStarted += Remember;

    protected override void OnDestroy() => AttemptEvents.Current.LevelStarted -= Remember;

    /// <summary>
    /// The character's skin is put on after the level starts, in the same step of the session's routine; seated late in
    /// that frame, the crowd sits on the skin that stays, and the session counts it with the level's people a frame later.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_toSeat is { } attempt)
        {
            _toSeat = null;
            Seat(attempt);
        }
    }

    private void Remember(Attempt attempt) => _toSeat = attempt;

    private void Seat(Attempt attempt)
    {
        var people = World.FindObjectsOfType<CollectableObject>().Where(c => c.IsPerson && c.isCollectible).ToList();
        if (Count == 0 || people.Count == 0 || attempt.Player?.characterSkin is not { } body)
        {
            return;
        }

        for (var i = 0; i < Count; i++)
        {
            var model = people[i % people.Count];
            var copy = Instantiate(model.GameObject, body.Transform.Position, body.Transform.Rotation);
            copy.Tag = GameManager.PersonTag;
            copy.Name = model.Name;
            if (copy.GetComponent<CollectableObject>() is { } person)
            {
                person.owner = model.owner;
                person.JoinUngreeted();
            }
        }

        Log.Info($"The level starts with {attempt.Crowd.Count} people carried.");
    }
}
