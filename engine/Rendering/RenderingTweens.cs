/*
 * Builds tweens over single fields of a component: each method hands Tween.To a lambda that reads
 * the field and one that writes it, and returns the tween.
 */
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Engine.Rendering;

/// <summary>Tween shortcuts for lights, fog, ambient light, the camera background and material colours; each targets its owner.</summary>
public static class RenderingTweens
{
    /// <summary>
    /// The lambdas capture the light, not a copy of its intensity, so they work on the live field.
    /// </summary>
    public static Tween<float> IntensityTo(this Light light, float intensity, float duration) =>
        Tween.To(() => light.intensity, v => light.intensity = v, intensity, duration, light);

    public static Tween<Color> ColorTo(this Light light, Color color, float duration) =>
        Tween.To(() => light.color, v => light.color = v, color, duration, light);

    /// <summary>
    /// Moves the colour alone: FogFactor still decides how much of it shows, which is none while
    /// fog is false.
    /// </summary>
    public static Tween<Color> FogColorTo(this RenderSettings settings, Color color, float duration) =>
        Tween.To(() => settings.fogColor, v => settings.fogColor = v, color, duration, settings);

    public static Tween<Color> AmbientColorTo(this RenderSettings settings, Color color, float duration) =>
        Tween.To(() => settings.ambientColor, v => settings.ambientColor = v, color, duration, settings);

    public static Tween<Color> BackgroundColorTo(this Camera camera, Color color, float duration) =>
        Tween.To(() => camera.backgroundColor, v => camera.backgroundColor = v, color, duration, camera);
}
