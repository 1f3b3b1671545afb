using System.Globalization;
using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Tuning;
using Tidewalk.Game.Notifications;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Session;

/// <summary>
/// The values tuned from remote configuration, applied once per attempt when the level is ready. Each is a
/// <see cref="Tunable{T}"/>: setting it is its one write path, and code that uses it binds to it.
/// </summary>
public sealed partial class GameManager
{
    public const string DefaultCameraConfig = "0.7;2.5;2.5;0;0;1";
    public const string RunAnimSpeedParameter = "RunAnimSpeed";
    public const string DefaultCities = "HONOLULU;LAHAINA;KAILUA;NEWPORT;NAPLES";
    public const float DefaultGameSpeed = 1f;

    /// <summary>A remote speed outside this range would stop the run or outrun every trigger, so it is refused.</summary>
    public const float MinGameSpeed = 0.05f;
    public const float MaxGameSpeed = 10f;

    public GameManager()
    {
        Attempt = new Attempt(this);
        GameSpeedTuning.Changed += speed => OnVariableChange?.Invoke(speed);
    }

    /// <summary>The global speed factor of the run; its changes raise <see cref="OnVariableChange"/>.</summary>
    public Tunable<float> GameSpeedTuning => Attempt.GameSpeed;

    public Tunable<float> SuccessRequirementTuning => Attempt.SuccessRequirement;

    public Tunable<bool> AuraEffectsGoodTuning => Attempt.AuraEffectsGood;

    public Tunable<bool> AuraEffectsBadTuning => Attempt.AuraEffectsBad;

    [Serialized]
    public float gameSpeed
    {
        get => GameSpeedTuning.Value;
        set => GameSpeedTuning.Value = value;
    }

    public float GameSpeed
    {
        get => GameSpeedTuning.Value;
        set => GameSpeedTuning.Value = value;
    }

    public float successRequirement => SuccessRequirementTuning.Value;

    public bool auraEffectsGood => AuraEffectsGoodTuning.Value;

    public bool auraEffectsBad => AuraEffectsBadTuning.Value;

    public void AdjustValues()
    {
        var remote = VeskCore.RemoteConfigManager;
        if (remote.GetBool("Notifications", true) && GetComponent<NotificationManager>() is { } notifications)
        {
            notifications.Enabled = true;
        }

        GameSpeedTuning.Value = ReadGameSpeed(remote);
        if (player is not null)
        {
            player.sensitivityX = remote.GetFloat("PlayerSensitivityX", 1.15f);
        }

        SuccessRequirementTuning.Value = remote.GetFloatWithin("SuccessRequirement", 0.5f, 0f, 1f);
        AuraEffectsGoodTuning.Value = remote.GetBool("AuraEffectsGood", true);
        AuraEffectsBadTuning.Value = remote.GetBool("AuraEffectsBad", true);
        nameTags = true;
        signs = true;
        questionMarks = true;
        ApplyCameraConfig(remote.GetString("CameraConfig", DefaultCameraConfig));
        cities = remote.GetString("Cities", DefaultCities);
        cityArr = cities.Split(';');
        Log.Info($"[REMOTE] GameSpeed: {GameSpeedTuning.Value.ToString(CultureInfo.InvariantCulture)}, Sens: {_gameSensitivity.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>Keeps the run animation's speed equal to the game speed; a repeated value changes nothing, so this never recurses.</summary>
    public void VariableChangeHandler(float newVal)
    {
        GameSpeedTuning.Value = newVal;
        CharacterAnimator?.SetFloat(RunAnimSpeedParameter, newVal);
    }

    private static float ReadGameSpeed(IRemoteConfigManager remote)
    {
        var speed = remote.GetFloat("GameSpeed", DefaultGameSpeed);
        if (speed is >= MinGameSpeed and <= MaxGameSpeed)
        {
            return speed;
        }

        Log.Warning($"[REMOTE] GameSpeed {speed.ToString(CultureInfo.InvariantCulture)} is outside {MinGameSpeed.ToString(CultureInfo.InvariantCulture)} to {MaxGameSpeed.ToString(CultureInfo.InvariantCulture)}; using {DefaultGameSpeed.ToString(CultureInfo.InvariantCulture)}.");
        return DefaultGameSpeed;
    }

    /// <summary>Six numbers: the follow offset, then the aim offset. Anything else leaves the camera as it is; only a piece that is not a finite number is logged.</summary>
    private void ApplyCameraConfig(string text)
    {
        if (text.Split(';').Length != 6)
        {
            return;
        }

        if (CameraConfig.Parse(text, out var error) is not { } config)
        {
            Log.Warning($"Can't parse Remote Camera Config. {error}");
            return;
        }

        if (vcam is not null)
        {
            vcam.FollowOffset = config.FollowOffset;
            vcam.TrackedObjectOffset = config.TrackedObjectOffset;
        }
    }
}
