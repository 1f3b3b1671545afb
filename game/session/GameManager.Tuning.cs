using System.Globalization;
using System.Numerics;
using Tidewalk.Engine.Logging;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Session;

/// <summary>The values tuned from remote configuration, applied once per attempt when the level is ready.</summary>
public sealed partial class GameManager
{
    public const string DefaultCameraConfig = "0.7;2.5;2.5;0;0;1";
    public const string RunAnimSpeedParameter = "RunAnimSpeed";
    public const string DefaultCities = "HONOLULU;LAHAINA;KAILUA;NEWPORT;NAPLES";

    public void AdjustValues()
    {
        var remote = VeskCore.RemoteConfigManager;
        var speed = remote.GetFloat("GameSpeed", 1f);
        if (speed != gameSpeed)
        {
            gameSpeed = speed;
            OnVariableChange?.Invoke(speed);
        }

        if (player is not null)
        {
            player.sensitivityX = remote.GetFloat("PlayerSensitivityX", 1.15f);
        }

        successRequirement = remote.GetFloat("SuccessRequirement", 0.5f);
        auraEffectsGood = remote.GetBool("AuraEffectsGood", true);
        auraEffectsBad = remote.GetBool("AuraEffectsBad", true);
        nameTags = true;
        signs = true;
        questionMarks = true;
        ApplyCameraConfig(remote.GetString("CameraConfig", DefaultCameraConfig));
        cities = remote.GetString("Cities", DefaultCities);
        cityArr = cities.Split(';');
        Log.Info($"[REMOTE] GameSpeed: {gameSpeed.ToString(CultureInfo.InvariantCulture)}, Sens: {_gameSensitivity.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>Keeps the speed and the run animation's speed equal to the new value.</summary>
    public void VariableChangeHandler(float newVal)
    {
        GameSpeed = newVal;
        CharacterAnimator?.SetFloat(RunAnimSpeedParameter, newVal);
    }

    /// <summary>Six numbers: the follow offset, then the aim offset. Anything else leaves the camera as it is.</summary>
    private void ApplyCameraConfig(string config)
    {
        var pieces = config.Split(';');
        if (pieces.Length != 6)
        {
            return;
        }

        var numbers = new float[6];
        try
        {
            for (var i = 0; i < pieces.Length; i++)
            {
                numbers[i] = float.Parse(pieces[i], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
            }
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            Log.Warning($"Can't parse Remote Camera Config. {ex.Message}");
            return;
        }

        if (vcam is not null)
        {
            vcam.FollowOffset = new Vector3(numbers[0], numbers[1], numbers[2]);
            vcam.TrackedObjectOffset = new Vector3(numbers[3], numbers[4], numbers[5]);
        }
    }
}
