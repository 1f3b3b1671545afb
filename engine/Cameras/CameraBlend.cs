namespace Tidewalk.Engine.Cameras;

public enum CameraBlendStyle
{
    /// <summary>The new camera takes over at once.</summary>
    Cut,

    /// <summary>Eases in and out (smoothstep) from the old view to the new one.</summary>
    EaseInOut,
}

/// <summary>How the main camera passes from one live virtual camera to the next.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    /// <summary>Eases in and out over 2 seconds.</summary>
    public static readonly CameraBlend Default = new(CameraBlendStyle.EaseInOut, 2f);

    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>The share of the new view at a fraction of the blend's time.</summary>
    public float Weight(float fraction)
    {
        if (IsCut || fraction >= 1f)
        {
            return 1f;
        }

        var t = Math.Clamp(fraction, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
