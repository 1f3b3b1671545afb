using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Rendering;

/// <summary>A scene's fog and ambient light. The first enabled one in the loaded scenes applies.</summary>
public sealed class RenderSettings : Behaviour
{
    public bool fog = true;

    public Color fogColor = new(0.75f, 0.9f, 0.97f);

    /// <summary>Exponential-squared density; when 0, fog grows linearly from fogStart to fogEnd.</summary>
    public float fogDensity;

    public float fogStart = 20f;

    public float fogEnd = 120f;

    public Color ambientColor = new(0.45f, 0.5f, 0.58f);

    /// <summary>How much of a surface at this distance is hidden by fog, 0 to 1.</summary>
    public float FogFactor(float distance)
    {
        if (!fog)
        {
            return 0f;
        }

        if (fogDensity > 0f)
        {
            var d = fogDensity * distance;
            return 1f - MathF.Exp(-d * d);
        }

        return Math.Clamp((distance - fogStart) / Math.Max(1e-3f, fogEnd - fogStart), 0f, 1f);
    }
}
