using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Game.Party;

/// <summary>
/// The party at the end of the level, on the session controller's object. For now it holds the time of
/// day that a Time door chooses: the sun, the moon light, the sky and the fog go to night or back to day.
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
        Camera.Main?.BackgroundColorTo(NightColor, 0.3f);
        if (DirectionalLightMain is { } sun)
        {
            sun.ColorTo(NightColor, 0.5f);
            sun.IntensityTo(4f, 0.5f).SetDelay(0.5f);
        }

        if (DirectionalLightMoon is { } moon)
        {
            moon.intensity = 0f;
            moon.GameObject.SetActive(true);
            moon.color = MoonColor;
            moon.IntensityTo(1f, 1f);
        }

        GameObject.FindObjectOfType<RenderSettings>()?.FogColorTo(NightFog, 1f);
    }

    public void SwitchToDay()
    {
        DirectionalLightMain?.IntensityTo(1.1f, 1f);
        Camera.Main?.BackgroundColorTo(DayColor, 1f);
        DirectionalLightMain?.ColorTo(Color.White, 1f);
        DirectionalLightMoon?.GameObject.SetActive(false);
        GameObject.FindObjectOfType<RenderSettings>()?.FogColorTo(DayFog, 1f);
    }
}
