using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Settings;

/// <summary>
/// The one audio manager, kept across scene loads: sound effects from an indexed table, footsteps,
/// the currency sound whose pitch climbs for quick pick-ups, and the music that music doors choose.
/// A copy brought by a later scene load gives way to the first.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string SfxKey = "sfx";
    public const string BgmKey = "bgm";
    public const int CurrencyClip = (int)SoundEffect.Currency;
    public const int FootstepClip = (int)SoundEffect.Footstep;

    /// <summary>Pick-ups closer together than this raise the currency pitch.</summary>
    public const float QuickPickUpSeconds = 0.5f;
    public const float PitchStep = 0.1f;
    public const float MaxCurrencyPitch = 1.8f;
    public const float FootstepPitchSpread = 0.15f;

    /// <summary>The running world's audio manager.</summary>
    public static AudioManager? instance => World.CurrentInstance<AudioManager>();

    public AudioSource? audioSourceBGM;

    public AudioSource? audioSourceSFX;

    public AudioSource? audioSourceCurrency;

    public AudioSource? audioSourceFootstep;

    public AudioClip[] audioClips = [];

    public AudioClip[] bgms = [];

    public bool isBGMOn;

    public bool isSFXOn;

    public void PlaySFX(SoundEffect effect) => PlaySFX((int)effect);

    public void PlaySFX(int index)
    {
        if (isSFXOn)
        {
            audioSourceSFX?.PlayOneShot(audioClips[index]);
        }
    }

    public void PlaySFX(AudioClip clip)
    {
        if (isSFXOn)
        {
            audioSourceSFX?.PlayOneShot(clip);
        }
    }

    public void PlaySFXFootstep()
    {
        if (!isSFXOn || audioSourceFootstep is null)
        {
            return;
        }

        audioSourceFootstep.pitch = 1f + Rng.Range(-FootstepPitchSpread, FootstepPitchSpread);
        audioSourceFootstep.PlayOneShot(audioClips[FootstepClip]);
    }

    /// <summary>Plays the pick-up sound; the caller stores the new pick-up time afterwards, so this compares with the previous one.</summary>
    public void PlaySFXCurrency()
    {
        if (!isSFXOn || audioSourceCurrency is null)
        {
            return;
        }

        var last = GameManager.instance?.lastCurrencyPickUpTime ?? float.NegativeInfinity;
        audioSourceCurrency.pitch = Time.GameTime - last < QuickPickUpSeconds
            ? MathF.Min(audioSourceCurrency.pitch + PitchStep, MaxCurrencyPitch)
            : 1f;
        audioSourceCurrency.PlayOneShot(audioClips[CurrencyClip]);
    }

    public void PlayBGM(int index)
    {
        if (index < 0 || index >= bgms.Length)
        {
            Engine.Logging.Log.Warning($"Music {index} is not among the {bgms.Length} tracks; nothing plays.");
            return;
        }

        if (isBGMOn && audioSourceBGM is not null)
        {
            audioSourceBGM.clip = bgms[index];
            audioSourceBGM.Play();
        }
    }

    public void StopBGM() => audioSourceBGM?.Stop();

    protected override void Awake()
    {
        if (IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        World.Instances.Set(this);
        DontDestroyOnLoad(GameObject);
        isBGMOn = Settings.IsOn(BgmKey);
        isSFXOn = Settings.IsOn(SfxKey);
    }

    protected override void OnDestroy() => GameObject.World?.Instances.Clear(this);
}
