using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Party;

/// <summary>
/// The beach's answer to a win: as the level is judged won, confetti bursts over the party and a coloured light
/// pulses over it a few times, fading. A lost level gets neither; the meter's own effects stay with its levels.
/// </summary>
public sealed class WinBurst : Behaviour
{
    public ParticleSystem[] confetti = [];

    /// <summary>A fill light, off until the win; its colour steps through <see cref="flashColors"/>, a colour a pulse.</summary>
    public Light? flash;

    public Color[] flashColors = [];

    public float flashSeconds = 2.4f;

    public int flashPulses = 6;

    public float flashIntensity = 0.9f;

    private float _flashElapsed = -1f;

    /// <summary>Whether the light show is under way.</summary>
    public bool IsFlashing => _flashElapsed >= 0f;

    protected override void Awake()
    {
        AttemptEvents.Current.Judged += OnJudged;
        if (flash is not null)
        {
            flash.intensity = 0f;
            flash.Enabled = false;
        }
    }

    protected override void OnDestroy() => AttemptEvents.Current.Judged -= OnJudged;

    protected override void Update()
    {
        if (!IsFlashing || flash is null)
        {
            return;
        }

        _flashElapsed += Time.DeltaTime;
        var t = _flashElapsed / MathF.Max(0.01f, flashSeconds);
        if (t >= 1f)
        {
            _flashElapsed = -1f;
            flash.intensity = 0f;
            flash.Enabled = false;
            return;
        }

        var pulses = Math.Max(1, flashPulses);
        var pulse = t * pulses;
        flash.intensity = flashIntensity * MathF.Abs(MathF.Sin(MathF.PI * pulse)) * (1f - t);
        if (flashColors.Length > 0)
        {
            flash.color = flashColors[(int)pulse % flashColors.Length];
        }
    }

    private void OnJudged(Attempt attempt, bool won)
    {
        if (!won)
        {
            return;
        }

        foreach (var burst in confetti)
        {
            burst?.Play();
        }

        if (flash is not null)
        {
            flash.Enabled = true;
            _flashElapsed = 0f;
        }
    }
}
