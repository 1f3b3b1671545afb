using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Doors;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Tests.Crowd;

/// <summary>Door groups: what a door shows and applies, night after a Time door, hats after a Theme door.</summary>
public sealed class DoorTests
{
    private const string DoorTypesJson = """
        {"asset": "DoorTypes", "fields": {"definitions": [
          {"text": "DAY", "icon": "Sun", "category": "Time", "effectValue": 0},
          {"text": "NIGHT", "icon": "Moon", "category": "Time", "effectValue": 1},
          {"text": "PARTY", "icon": "PartyPopper", "category": "Theme", "effectValue": 0},
          {"text": "PARTY", "icon": "Star", "category": "Theme", "effectValue": 5}]}}
        """;

    private const string Scene = """
        , {"name": "Sun", "components": [{"type": "Light", "fields": {"kind": "Sun", "intensity": 1.1}}]},
          {"name": "Moon", "active": false, "components": [{"type": "Light", "fields": {"kind": "Moon", "intensity": 0}}]},
          {"name": "Fog", "components": [{"type": "RenderSettings", "fields": {"fogColor": "#bfe9fb"}}]},
          {"name": "Icons", "transform": {"type": "RectTransform"}, "components": [{"type": "Canvas"}], "children": [
            {"name": "Music", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]},
            {"name": "Time", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]},
            {"name": "Theme", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]}]},
          {"name": "Doors", "position": [0, 0, 10], "children": [
            {"name": "Night", "position": [-1, 0, 0], "components": [{"type": "Door", "fields": {"doorTypes": {"asset": "Test/DoorTypes"}, "selectedDoorType": "NIGHT", "text": {"ref": "Doors/Night/Label"}}},
              {"type": "BoxCollider", "fields": {"IsTrigger": true, "Size": [1.9, 2.6, 0.4]}}], "children": [{"name": "Label", "components": [{"type": "TextLabel"}]}]},
            {"name": "Day", "position": [1, 0, 0], "components": [{"type": "Door", "fields": {"doorTypes": {"asset": "Test/DoorTypes"}, "selectedDoorType": "DAY"}},
              {"type": "BoxCollider", "fields": {"IsTrigger": true, "Size": [1.9, 2.6, 0.4]}}]}]},
          {"name": "Odd", "components": [{"type": "Door", "fields": {"doorTypes": {"asset": "Test/DoorTypes"}, "selectedDoorType": "NOTHING", "text": {"ref": "Odd/Label"}}}],
            "children": [{"name": "Label", "components": [{"type": "TextLabel"}]}]},
          {"name": "Hats", "components": [{"type": "Door", "fields": {"doorTypes": {"asset": "Test/DoorTypes"}, "selectedDoorType": "PARTY"}}]},
          {"name": "Flyer", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]}
        """;

    private static CrowdRig Rig()
    {
        var crowd = new CrowdRig(extraObjects: Scene, content: world => world.Write("Test/DoorTypes", DoorTypesJson));
        var party = crowd.Game.GameObject.AddComponent<InteractivePartyManager>();
        party.DirectionalLightMain = crowd.World.Get<Light>("Sun");
        party.DirectionalLightMoon = crowd.World.World.FindObjectsOfType<Light>(includeInactive: true).Single(light => light.kind == LightKind.Moon);
        party.NightFog = new Color(0.08f, 0.1f, 0.25f);
        crowd.Game.partyIcons = [.. crowd.World.Object("Icons").Transform.Children.Select(icon => icon.GameObject.GetComponent<Image>()!)];
        crowd.Step();
        return crowd;
    }

    [Fact]
    public void A_time_door_of_value_1_brings_the_night_and_switches_its_neighbour_off()
    {
        using var crowd = Rig();
        var party = crowd.Game.GetComponent<InteractivePartyManager>()!;

        crowd.Touch(crowd.World.Get<Door>("Doors/Night"));
        crowd.StepSeconds(1.1f);

        var moon = party.DirectionalLightMoon!;
        Assert.True(moon.GameObject.ActiveSelf);
        Assert.Equal(1f, moon.intensity, 3);
        Assert.Equal(party.NightFog, crowd.World.Get<RenderSettings>("Fog").fogColor);
        Assert.Equal(Emoji.Moon, crowd.Game.partyIcons[(int)DoorCategory.Time].emoji);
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
        Assert.Equal("DAY", crowd.World.Get<TextLabel>("Odd/Label").text);
        Assert.Equal(5, crowd.World.Get<Door>("Hats").Definition!.effectValue);
    }

    [Fact]
    public void A_theme_door_puts_the_hat_on_every_person_and_skips_one_without_it()
    {
        using var crowd = Rig();
        var hatted = crowd.Spawn("Test/Person", new System.Numerics.Vector3(3f, 0f, 20f), "Hatted");
        var bare = crowd.Spawn("Test/Person", new System.Numerics.Vector3(-3f, 0f, 20f), "Bare");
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

        AudioManager.instance!.PlayBGM(5);

        Assert.Equal(played, crowd.Played.Count);
        Assert.Contains(crowd.World.Log.Messages(LogLevel.Warning), line => line.Contains("Music 5", StringComparison.Ordinal));
    }
}
