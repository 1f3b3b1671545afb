using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Rendering;

/// <summary>
/// Billboard particles: a burst when played, and a steady emission while looping. Simulated in game time
/// times the playback speed; the renderer draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Plays when the system starts (before its first frame), so fields set after creation still count.</summary>
    public bool playOnAwake = true;

    public bool loop;

    /// <summary>Particles emitted at once on Play.</summary>
    public int burstCount = 20;

    /// <summary>Particles a second while looping.</summary>
    public float rateOverTime;

    public float lifetime = 1.2f;

    public float speed = 3f;

    /// <summary>0 shoots straight up along the object's up axis; 1 in every direction.</summary>
    public float spread = 0.6f;

    public float startSize = 0.3f;

    public float endSize = 0.05f;

    public Color startColor = new(1f, 0.85f, 0.3f);

    public Color endColor = new(1f, 0.4f, 0.6f, 0f);

    public float gravity = 4f;

    public float playbackSpeed = 1f;

    public int maxParticles = 500;

    private readonly List<Particle> _particles = [];
    private float _emitDebt;
    private int _playAgainInFrame = -1;

    /// <summary>True from Play (or PlayAgainNextFrame) while emitting or while particles of a burst are in flight.</summary>
    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => _particles;

    public void Play()
    {
        IsPlaying = true;
        Emit(burstCount);
    }

    /// <summary>
    /// Plays again in the next frame, before its update, from where the system is then: where a copy made now would
    /// play at its start. A burst kept for reuse so shows and times as a new one would; particles in flight go on.
    /// </summary>
    public void PlayAgainNextFrame()
    {
        IsPlaying = true;
        _playAgainInFrame = Time.FrameCount + 1;
    }

    /// <summary>Stops emitting, a play asked for the next frame included; particles in flight live out their lifetime.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _playAgainInFrame = -1;
    }

    public void Clear() => _particles.Clear();

    public void Emit(int count)
    {
        var random = World.Current.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        for (var i = 0; i < count && _particles.Count < maxParticles; i++)
        {
            var scatter = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * spread;
            var direction = Vector3.Normalize(up + scatter + new Vector3(0f, 1e-4f, 0f));
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = direction * speed * random.Range(0.6f, 1f),
                Lifetime = lifetime * random.Range(0.7f, 1f),
                Size = startSize,
            });
        }
    }

    public Color ColorAt(in Particle particle) => Color.Lerp(startColor, endColor, particle.Progress);

    public float SizeAt(in Particle particle) => startSize + ((endSize - startSize) * particle.Progress);

    /// <summary>Sized as it wakes, so that an effect made ahead and hidden (a footprint's splash) has its room before play.</summary>
    protected override void Awake() => ReserveParticles();

    protected override void Start()
    {
        // Again, for settings given after it woke.
        ReserveParticles();
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <summary>Room for the most particles alive at once, so that the list does not grow while they fly.</summary>
    private void ReserveParticles()
    {
        var alive = burstCount + (loop ? (int)MathF.Ceiling(rateOverTime * lifetime) : 0);
        _particles.EnsureCapacity(Math.Clamp(alive, 0, maxParticles));
    }

    protected internal override void Update()
    {
        if (_playAgainInFrame >= 0 && Time.FrameCount >= _playAgainInFrame)
        {
            _playAgainInFrame = -1;
            Play();
        }

        var dt = Time.DeltaTime * playbackSpeed;
        if (dt <= 0f)
        {
            return;
        }

        if (IsPlaying && loop && rateOverTime > 0f)
        {
            _emitDebt += rateOverTime * dt;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
        }

        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            p.Size = SizeAt(p);
            _particles[i] = p;
        }

        if (IsPlaying && !loop && _particles.Count == 0 && _playAgainInFrame < 0)
        {
            IsPlaying = false;
        }
    }
}
