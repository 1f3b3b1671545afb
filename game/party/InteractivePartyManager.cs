using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Game.Party;

/// <summary>
/// The party at the end of the level, on the session controller's object. For now it holds the time of
/// day that a Time door chooses: the sun, the moon light, the sky, the fog and the ambient light go to night or back to day.
/// </summary>
public partial class InteractivePartyManager : Behaviour
{
    public enum TimeOfDay
    {
        Day = 0,
        Night = 1,
    }

    public Light? DirectionalLightMain;

    public Light? DirectionalLightMoon;

    public Color NightColor = new(0.1f, 0.12f, 0.3f);

    public Color DayColor = new(0.56f, 0.85f, 0.96f);

    public Color MoonColor = new(0.6f, 0.7f, 1f);

    public Color DayFog = new(0.75f, 0.91f, 0.98f);

    public Color NightFog = new(0.08f, 0.1f, 0.25f);

    /// <summary>Dark and blue, so the night's sand, sea and skin darken; the scene's own ambient is the day's.</summary>
    public Color NightAmbient = new(0.12f, 0.15f, 0.28f);

    /// <summary>The scene's ambient, kept at the first night for the day to return to.</summary>
    private Color? _dayAmbient;

    private static readonly Func<Camera, Color, float, Tween<Color>> SkyTo = static (camera, color, seconds) => camera.BackgroundColorTo(color, seconds);
    private static readonly Func<Light, Color, float, Tween<Color>> LightColorTo = static (light, color, seconds) => light.ColorTo(color, seconds);
    private static readonly Func<Light, float, float, Tween<float>> LightIntensityTo = static (light, intensity, seconds) => light.IntensityTo(intensity, seconds);

    /// <summary>The sun's night intensity waits until its colour has turned.</summary>
    private static readonly Func<Light, float, float, Tween<float>> SunNightIntensityTo = static (light, intensity, seconds) => light.IntensityTo(intensity, seconds).SetDelay(0.5f);

    private static readonly Func<RenderSettings, Color, float, Tween<Color>> FogTo = static (settings, color, seconds) => settings.FogColorTo(color, seconds);
    private static readonly Func<RenderSettings, Color, float, Tween<Color>> AmbientTo = static (settings, color, seconds) => settings.AmbientColorTo(color, seconds);

    private Tween<Color>? _skyToNight;
    private Tween<Color>? _sunColorToNight;
    private Tween<float>? _sunToNight;
    private Tween<float>? _moonToNight;
    private Tween<Color>? _fogToNight;
    private Tween<Color>? _ambientToNight;
    private Tween<float>? _sunToDay;
    private Tween<Color>? _skyToDay;
    private Tween<Color>? _sunColorToDay;
    private Tween<Color>? _fogToDay;
    private Tween<Color>? _ambientToDay;

    /// <summary>Developer shortcuts on a keyboard: P for night, O for day.</summary>
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.P))
        {
            SwitchToNight();
        }

        if (World.Input.GetKeyDown(Key.O))
        {
            SwitchToDay();
        }

        MoveParty(World.Time.DeltaTime);
    }

    /// <summary>Night or day; any other value changes nothing.</summary>
    public void SwitchTime(TimeOfDay mode)
    {
        switch (mode)
        {
            case TimeOfDay.Night:
                SwitchToNight();
                break;
            case TimeOfDay.Day:
                SwitchToDay();
                break;
        }
    }

    public void SwitchToNight()
    {
        if (Camera.Main is { } camera)
        {
            _skyToNight = PlayAgain(_skyToNight, camera, NightColor, 0.3f, SkyTo);
        }

        if (DirectionalLightMain is { } sun)
        {
            _sunColorToNight = PlayAgain(_sunColorToNight, sun, NightColor, 0.5f, LightColorTo);
            _sunToNight = PlayAgain(_sunToNight, sun, 4f, 0.5f, SunNightIntensityTo);
        }

        if (DirectionalLightMoon is { } moon)
        {
            moon.intensity = 0f;
            moon.GameObject.SetActive(true);
            moon.color = MoonColor;
            _moonToNight = PlayAgain(_moonToNight, moon, 1f, 1f, LightIntensityTo);
        }

        if (GameObject.FindObjectOfType<RenderSettings>() is { } settings)
        {
            _fogToNight = PlayAgain(_fogToNight, settings, NightFog, 1f, FogTo);
            _dayAmbient ??= settings.ambientColor;
            _ambientToNight = PlayAgain(_ambientToNight, settings, NightAmbient, 1f, AmbientTo);
        }
    }

    public void SwitchToDay()
    {
        if (DirectionalLightMain is { } sun)
        {
            _sunToDay = PlayAgain(_sunToDay, sun, 1.1f, 1f, LightIntensityTo);
            _sunColorToDay = PlayAgain(_sunColorToDay, sun, Color.White, 1f, LightColorTo);
        }

        if (Camera.Main is { } camera)
        {
            _skyToDay = PlayAgain(_skyToDay, camera, DayColor, 1f, SkyTo);
        }

        DirectionalLightMoon?.GameObject.SetActive(false);
        if (GameObject.FindObjectOfType<RenderSettings>() is { } settings)
        {
            _fogToDay = PlayAgain(_fogToDay, settings, DayFog, 1f, FogTo);
            _ambientToDay = PlayAgain(_ambientToDay, settings, _dayAmbient ?? settings.ambientColor, 1f, AmbientTo);
        }
    }

    /// <summary>The switches' tweens, made with the scene and stopped before they move anything: a switch in play plays them again.</summary>
    protected override void Start()
    {
        var camera = Camera.Main;
        var settings = GameObject.FindObjectOfType<RenderSettings>();
        _skyToNight = MadeQuiet(camera, SkyTo);
        _sunColorToNight = MadeQuiet(DirectionalLightMain, LightColorTo);
        _sunToNight = MadeQuiet(DirectionalLightMain, SunNightIntensityTo);
        _moonToNight = MadeQuiet(DirectionalLightMoon, LightIntensityTo);
        _fogToNight = MadeQuiet(settings, FogTo);
        _sunToDay = MadeQuiet(DirectionalLightMain, LightIntensityTo);
        _skyToDay = MadeQuiet(camera, SkyTo);
        _sunColorToDay = MadeQuiet(DirectionalLightMain, LightColorTo);
        _fogToDay = MadeQuiet(settings, FogTo);
        _ambientToNight = MadeQuiet(settings, AmbientTo);
        _ambientToDay = MadeQuiet(settings, AmbientTo);
    }

    private static Tween<T>? MadeQuiet<TTarget, T>(TTarget? target, Func<TTarget, T, float, Tween<T>> make)
        where TTarget : class => target is null ? null : make(target, default!, 0f).Hold();

    /// <summary>The switch's tween played again toward <paramref name="end"/>, or a new one when its target is another than it was made for.</summary>
    private static Tween<T> PlayAgain<TTarget, T>(Tween<T>? made, TTarget target, T end, float seconds, Func<TTarget, T, float, Tween<T>> make)
        where TTarget : class =>
        made is not null && ReferenceEquals(made.Target, target) ? made.PlayTo(end, seconds) : make(target, end, seconds);
}
