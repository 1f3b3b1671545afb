using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Loop;

/// <summary>Objects and components to destroy at the end of a frame, now or after a delay in game time.</summary>
internal sealed class DestroyQueue(World world)
{
    // Room for the destroys a quick run of pick-ups schedules, made with the world rather than grown in play.
    private readonly List<(EngineObject Target, double DueAt)> _entries = new(64);

    public void Add(EngineObject target, float delaySeconds) =>
        _entries.Add((target, world.Time.GameTimeAsDouble + MathF.Max(0f, delaySeconds)));

    public void RunDue()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        var now = world.Time.GameTimeAsDouble;
        for (var i = 0; i < _entries.Count; i++)
        {
            var (target, dueAt) = _entries[i];
            if (dueAt <= now || target.IsDestroyed)
            {
                _entries.RemoveAt(i--);
                EngineObject.DestroyImmediate(target);
            }
        }
    }
}
