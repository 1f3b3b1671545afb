/*
 * Tests what doors choose, show and change, using a scene of its own laid over CrowdRig. Rig()
 * adds the party manager, its lights and the row of icons, then steps once so that they are ready
 * before a door acts. Some tests touch a door as the player would, others call ShowParticles,
 * EnableHats or SwitchTime directly to look at one effect alone. Lights, fog and flyers change
 * over time, so the tests step frames before reading final values. The helpers at the end count,
 * find and measure flyers and bursts for the flight test.
 */
using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Doors;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Tests.Crowd;

/// <summary>Door groups: what a door shows and applies, night after a Time door, hats after a Theme door.</summary>
public sealed class DoorTests
{
    /// <summary>
    /// PARTY appears twice, with values 0 and 5, so a test can tell which definition wins. DAY
    /// stands first because it is the one expected when no name matches.
    /// </summary>
    private const string DoorTypesJson = """
        {"asset": "DoorTypes", "fields": {"definitions": [
          {"text": "DAY", "icon": "Sun", "category": "Time", "effectValue": 0},
          {"text": "NIGHT", "icon": "Moon", "category": "Time", "effectValue": 1},
          {"text": "PARTY", "icon": "PartyPopper", "category": "Theme", "effectValue": 0},
          {"text": "PARTY", "icon": "Star", "category": "Theme", "effectValue": 5}]}}
        """;

    /// <summary>
    /// The order of the three icons matters: they are collected as children and later indexed by
    /// DoorCategory. Night and Day share one parent level, which makes them neighbours. Odd names a
    /// door type that is not defined, and Moon starts inactive at intensity 0 so that nightfall is
    /// visible.
    /// </summary>
    private const string Scene = """
        , {"name": "Sun", "components": [{"type": "Light", "fields": {"kind": "Sun", "intensity": 1.1}}]},
          {"name": "Moon", "active": false, "components": [{"type": "Light", "fields": {"kind": "Moon", "intensity": 0}}]},
          {"name": "Fog", "components": [{"type": "RenderSettings", "fields": {"fogColor": "#bfe9fb", "ambientColor": "#7d93a8"}}]},
          {"name": "Icons", "transform": {"type": "RectTransform"}, "components": [{"type": "Canvas"}], "children": [
            {"name": "Music", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]},
            {"name": "Time", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]},
            {"name": "Theme", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]}]},
          {"name": "Doors", "position": [0, 0, 10], "components": [{"type": "Level"}], "children": [
            {"name": "Night", "position": [-1, 0, 0], "components": [{"type": "Door", "fields": {"doorTypes": {"asset": "Test/DoorTypes"}, "selectedDoorType": "NIGHT", "text": {"ref": "Doors/Night/Label"}}},
              {"type": "BoxCollider", "fields": {"IsTrigger": true, "Size": [1.9, 2.6, 0.4]}}], "children": [{"name": "Label", "components": [{"type": "TextLabel"}]}]},
            {"name": "Day", "position": [1, 0, 0], "components": [{"type": "Door", "fields": {"doorTypes": {"asset": "Test/DoorTypes"}, "selectedDoorType": "DAY"}},
              {"type": "BoxCollider", "fields": {"IsTrigger": true, "Size": [1.9, 2.6, 0.4]}}]}]},
          {"name": "Odd", "components": [{"type": "Level"}, {"type": "Door", "fields": {"doorTypes": {"asset": "Test/DoorTypes"}, "selectedDoorType": "NOTHING", "text": {"ref": "Odd/Label"}}}],
            "children": [{"name": "Label", "components": [{"type": "TextLabel"}]}]},
          {"name": "Hats", "components": [{"type": "Level"}, {"type": "Door", "fields": {"doorTypes": {"asset": "Test/DoorTypes"}, "selectedDoorType": "PARTY"}}]},
          {"name": "Flyer", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]}
        """;

    private const string BurstJson = """
        {"object": {"name": "Burst", "components": [{"type": "ParticleSystem", "fields": {"burstCount": 30, "lifetime": 0.9, "maxParticles": 30}}]}}
        """;

    private static CrowdRig Rig()
    {
        var crowd = new CrowdRig(extraObjects: Scene, content: world =>
        {
            world.Write("Test/DoorTypes", DoorTypesJson);
            world.Write("Test/Burst", BurstJson);
        });
        // The party manager goes on the same object as the session controller, which is where the
        // tests look it up again.
        var party = crowd.Game.GameObject.AddComponent<InteractivePartyManager>();
        party.DirectionalLightMain = crowd.World.Get<Light>("Sun");
        // The moon is inactive, so the search includes hidden lights. Single makes the setup fail
        // unless exactly one light is of the Moon kind.
        party.DirectionalLightMoon = crowd.World.World.FindObjectsOfType<Light>(includeInactive: true).Single(light => light.kind == LightKind.Moon);
        party.NightFog = new Color(0.08f, 0.1f, 0.25f);
        // Keeps the children's order, so index (int)DoorCategory.Time has to land on the icon
        // named Time.
        crowd.Game.partyIcons = [.. crowd.World.Object("Icons").Transform.Children.Select(icon => icon.GameObject.GetComponent<Image>()!)];
        // Runs a frame only after the lights, fog and icons are set, so the new component's first
        // frame already finds them.
        crowd.Step();
        return crowd;
    }

    [Fact]
    public void A_time_door_of_value_1_brings_the_night_and_switches_its_neighbour_off()
    {
        using var crowd = Rig();
        var party = crowd.Game.GetComponent<InteractivePartyManager>()!;

        crowd.Touch(crowd.World.Get<Door>("Doors/Night"));
        // Leaves the change of light time to finish; the moon's intensity is then compared with
        // its final value to three decimals.
        crowd.StepSeconds(1.1f);

        var moon = party.DirectionalLightMoon!;
        Assert.True(moon.GameObject.ActiveSelf);
        Assert.Equal(1f, moon.intensity, 3);
        Assert.Equal(party.NightFog, crowd.World.Get<RenderSettings>("Fog").fogColor);
        Assert.Equal(Emoji.Moon, crowd.Game.partyIcons[(int)DoorCategory.Time].emoji);
        // Both colliders must be off, the neighbour's as well as the touched door's, so the pair
        // cannot be triggered a second time.
        Assert.False(crowd.World.Get<Collider>("Doors/Day").Enabled);
        Assert.False(crowd.World.Get<Collider>("Doors/Night").Enabled);
    }

    [Fact]
    public void A_party_icon_keeps_only_the_latest_doors_flyer_once_it_has_landed()
    {
        using var crowd = Rig();
        var door = crowd.World.Get<Door>("Doors/Night");
        door.floatingIcon = crowd.World.Object("Flyer");
        var icon = crowd.Game.partyIcons[(int)DoorCategory.Time].Transform;
        for (var i = 0; i < 3; i++)
        {
            // Each pass launches another flyer at the same icon. Half a second later it is still
            // on its way, so from the second pass on the icon holds two children: the one that
            // landed before and the new one. Once the new one lands, the older must be gone and
            // the count is back to 1.
            door.ShowParticles((int)DoorCategory.Time, Emoji.Moon);
            crowd.StepSeconds(0.5f);
            Assert.Equal(i == 0 ? 1 : 2, icon.ChildCount);
            crowd.StepSeconds(Door.FlyerLandsSeconds);
            Assert.Equal(1, icon.ChildCount);
        }
    }

    [Fact]
    public void A_door_shows_and_applies_the_last_definition_of_its_name_and_the_first_when_none_matches()
    {
        using var crowd = Rig();

        Assert.Equal("NIGHT", crowd.World.Get<TextLabel>("Doors/Night/Label").text);
        // Odd asks for "NOTHING", which matches no definition, so it shows the first one, DAY.
        Assert.Equal("DAY", crowd.World.Get<TextLabel>("Odd/Label").text);
        // Both PARTY entries match. A value of 5 shows that the later one was taken, since the
        // earlier has 0.
        Assert.Equal(5, crowd.World.Get<Door>("Hats").Definition!.effectValue);
    }

    [Fact]
    public void A_theme_door_puts_the_hat_on_every_person_and_skips_one_without_it()
    {
        using var crowd = Rig();
        var hatted = crowd.Spawn("Test/Person", new System.Numerics.Vector3(3f, 0f, 20f), "Hatted");
        var bare = crowd.Spawn("Test/Person", new System.Numerics.Vector3(-3f, 0f, 20f), "Bare");
        // An empty hat list puts index 0 out of range for this person. The call has to warn with
        // the person's name and still dress the other one, without logging an error.
        bare.hats = [];
        var door = crowd.World.Get<Door>("Hats");

        door.EnableHats(0);

        Assert.True(hatted.hats[0].ActiveSelf);
        Assert.Contains(crowd.World.Log.Messages(LogLevel.Warning), line => line.Contains("Bare has no hat 0", StringComparison.Ordinal));
        Assert.Empty(crowd.World.Errors);
    }

    [Fact]
    public void Music_outside_the_tracks_warns_and_plays_nothing()
    {
        using var crowd = Rig();
        var played = crowd.Played.Count;

        // The rig has a single track, so 0 is the one valid index and 5 is well outside. The
        // played list must not grow.
        AudioManager.instance!.PlayBGM(5);

        Assert.Equal(played, crowd.Played.Count);
        Assert.Contains(crowd.World.Log.Messages(LogLevel.Warning), line => line.Contains("Music 5", StringComparison.Ordinal));
    }

    [Fact]
    public void Doors_passed_one_after_another_fly_their_own_pictures_from_their_own_places_onto_the_icon_and_reuse_the_flyer_and_burst()
    {
        using var crowd = Rig();
        var flyerTemplate = crowd.World.Object("Flyer");
        flyerTemplate.Transform.LocalScale = new Vector3(0.5f);
        var burstTemplate = crowd.World.World.Content.LoadTemplate("Test/Burst")!;
        foreach (var door in crowd.World.Object("Doors").GetComponentsInChildren<Door>())
        {
            // Set on the scene's doors before the group is cloned, so the clone's doors have their
            // flyer and burst templates when they start.
            door.floatingIcon = flyerTemplate;
            door.particlesTime = burstTemplate;
        }

        // A group built with the level makes what its doors show as it starts.
        var group = EngineObject.Instantiate(crowd.World.Object("Doors"), new Vector3(0f, 0f, 6f), Quaternion.Identity);
        crowd.Step();
        // Taken after the clone has started and made its objects. The same counts at the end of
        // the test show that passing doors reused them instead of creating more.
        var made = Counts(crowd);
        var icon = crowd.Game.partyIcons[(int)DoorCategory.Time].Transform;
        var camera = Camera.Main!;

        foreach (var (door, picture) in new[] { (group.Transform.Find("Night")!, Emoji.Moon), (group.Transform.Find("Day")!, Emoji.Sun) })
        {
            door.GameObject.GetComponent<Door>()!.ShowParticles((int)DoorCategory.Time, picture);
            // The newest flyer is the icon's last child.
            var flyer = (RectTransform)icon.GetChild(icon.ChildCount - 1);
            Assert.Equal(picture, flyer.GameObject.GetComponent<Image>()!.emoji);
            var doorOnScreen = camera.WorldToScreenPoint(door.Position);
            // Projects the door into the picture and compares it with the flyer's centre, to
            // within a hundredth of a pixel. Each flyer must start from its own door, not from
            // where the last one ended.
            Assert.True(Vector2.Distance(new Vector2(doorOnScreen.X, doorOnScreen.Y), Centre(flyer.GetScreenRect())) < 0.01f, $"{door.Name}'s flyer starts elsewhere");
            var tweened = TweenedLikeTheFlyerWas(flyer);
            var flight = new List<float>();
            crowd.Step();
            Assert.All(Burst(crowd).Particles, particle => Assert.True(Vector3.Distance(door.Position, particle.Position) < 0.2f, $"a particle far from {door.Name}"));
            for (var frame = 0; frame < 50; frame++)
            {
                Assert.True(Vector3.Distance(tweened.LocalScale, flyer.LocalScale) < 1e-4f, $"frame {frame}: scale {flyer.LocalScale}, the tweens' {tweened.LocalScale}");
                // Records the distance in pixels between the two centres before each step, giving
                // 50 samples. The checks after the loop read them as a path that may not grow by
                // more than a thousandth of a pixel.
                flight.Add(Vector2.Distance(Centre(flyer.GetScreenRect()), Centre(((RectTransform)icon).GetScreenRect())));
                crowd.Step();
            }

            // It closes in on the icon frame by frame, on the default ease, and rests there at its own size.
            Assert.All(flight.Zip(flight.Skip(1)), step => Assert.True(step.Second <= step.First + 1e-3f, $"{door.Name}'s flyer turns back from {step.First} to {step.Second} px"));
            Assert.True(flight[0] > 1f, $"{door.Name}'s flyer starts on the icon");
            Assert.True(flight[^1] < 0.01f, $"{door.Name}'s flyer rests {flight[^1]} px off the icon");
            Assert.Equal(Vector3.One, flyer.LocalScale);
            Assert.Equal([flyer], icon.Children);
            // Lets the burst, whose particles live 0.9 seconds, run out before the next door
            // launches. Burst() needs exactly one system holding particles, and leftovers near the
            // first door would fail the distance check for the second.
            crowd.StepSeconds(0.5f);
        }

        Assert.Equal(made, Counts(crowd));
    }

    [Theory]
    [InlineData("Night")]
    [InlineData("Night Day")]
    [InlineData("Night Day Night")]
    [InlineData("Day Night Night")]
    public void The_time_switched_again_and_again_ends_at_the_values_of_the_last_switch(string switches)
    {
        using var crowd = Rig();
        var party = crowd.Game.GetComponent<InteractivePartyManager>()!;
        var sun = party.DirectionalLightMain!;
        var moon = party.DirectionalLightMoon!;
        var fog = crowd.World.Get<RenderSettings>("Fog");
        // Read before the first switch, because this ambient colour comes from the scene and is
        // what a return to day has to restore.
        var dayAmbient = fog.ambientColor;
        Assert.Equal(1.1f, sun.intensity);

        var night = false;
        foreach (var name in switches.Split(' '))
        {
            // Ends up holding the last name in the list, which alone decides the expected values.
            // "Night Day" must return the sun to 1.1, while "Day Night Night" must reach 4 and not
            // build on the night before.
            night = name == "Night";
            party.SwitchTime(night ? InteractivePartyManager.TimeOfDay.Night : InteractivePartyManager.TimeOfDay.Day);
            crowd.StepSeconds(1.1f);
        }

        // Compared without tolerance, so any drift left by repeated switches would show.
        Assert.Equal(night ? 4f : 1.1f, sun.intensity);
        Assert.Equal(night ? party.NightColor : Color.White, sun.color);
        Assert.Equal(night ? party.NightColor : party.DayColor, Camera.Main!.backgroundColor);
        Assert.Equal(night ? party.NightFog : party.DayFog, fog.fogColor);
        Assert.Equal(night, moon.GameObject.ActiveSelf);
        // The moon's intensity is checked at night alone; by day it is enough that its object is
        // inactive.
        Assert.True(!night || moon.intensity == 1f, $"the moon shines at {moon.intensity}");
        Assert.Equal(night ? party.NightAmbient : dayAmbient, fog.ambientColor);
        Assert.True(!night || DarkerAndBluer(fog.ambientColor, dayAmbient), $"the night's ambient {fog.ambientColor} against the day's {dayAmbient}");
    }

    /// <summary>Less light in every channel, and blue a larger share of what is left.</summary>
    private static bool DarkerAndBluer(Color ambient, Color day) =>
        ambient.R < day.R && ambient.G < day.G && ambient.B < day.B
        && ambient.B / (ambient.R + ambient.G + ambient.B) > day.B / (day.R + day.G + day.B);

    /// <summary>
    /// Adds half the size to the rectangle's X and Y. A rectangle at (10, 20) measuring 40 by 60
    /// has its centre at (30, 50).
    /// </summary>
    private static Vector2 Centre(ScreenRect rect) => new(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));

    /// <summary>Flyers and bursts in the world, hidden ones included.</summary>
    private static (int Flyers, int Bursts) Counts(CrowdRig crowd) =>
        (crowd.World.World.FindObjectsOfType<DoorFlyer>(includeInactive: true).Count, crowd.World.World.FindObjectsOfType<ParticleSystem>(includeInactive: true).Count);

    /// <summary>
    /// Looks at active systems that hold particles, and throws if there are none or more than one,
    /// so call it after a step and while a single burst is alive.
    /// </summary>
    private static ParticleSystem Burst(CrowdRig crowd) =>
        crowd.World.World.FindObjectsOfType<ParticleSystem>().Single(burst => burst.Particles.Count > 0);

    /// <summary>A stand-in played by the scale tweens the door once gave each new flyer, from the flyer's start.</summary>
    private static Transform TweenedLikeTheFlyerWas(Transform flyer)
    {
        // Sets out the expected scale over time: from 0.5 to 1.5 by 0.2 seconds, a hold until 0.3,
        // down to 1 by 0.5, a short bump to 1.2 by 0.55, and back to 1 by 0.75. The delays count
        // from the call, so it has to be made at the moment of launch.
        var rect = new GameObject("Tweened").Transform;
        rect.LocalScale = new Vector3(0.5f);
        rect.ScaleTo(1.5f, 0.2f);
        rect.ScaleTo(1f, 0.2f).SetDelay(0.3f);
        rect.ScaleTo(1.2f, 0.05f).SetDelay(0.5f);
        rect.ScaleTo(1f, 0.2f).SetDelay(0.55f);
        return rect;
    }
}
