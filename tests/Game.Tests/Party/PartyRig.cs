using System.Numerics;
using System.Text;
using Tidewalk.Engine.Core;
using Tidewalk.Game.Party;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Runner;

namespace Tidewalk.Game.Tests.Party;

/// <summary>
/// A party on its own: a session controller and a player kept inactive (only their fields take part), the
/// party manager, an end block with party items "A", "B"... of the given slots and points, and the
/// carried people "P0".."Pn" standing in the player's carry slots; <paramref name="partyFields"/> adds fields to the party manager.
/// </summary>
public sealed class PartyRig : IDisposable
{
    public PartyRig(int people, (int Slots, int Points)[] items, string partyFields = "")
    {
        var scene = new StringBuilder("""
            {"name": "Session", "active": false, "components": [{"type": "GameManager"}]},
            {"name": "PlayerRig", "active": false, "components": [{"type": "Player"}]},
            {"name": "Party", "components": [{"type": "InteractivePartyManager", "fields": {
              "partyLevels": ["Smiley", "Laughing", "Sunglasses", "PartyPopper", "Fire"]@more}}]}
            """.Replace("@more", partyFields, StringComparison.Ordinal));
        var refs = string.Join(", ", items.Select((_, i) => $$"""{"ref": "{{ItemName(i)}}", "component": "PartyItem"}"""));
        scene.Append($$$""", {"name": "End", "components": [{"type": "EndBlock", "fields": {"partyItems": [{{{refs}}}]}}]}""");
        for (var i = 0; i < items.Length; i++)
        {
            var name = ItemName(i);
            var slots = Enumerable.Range(0, items[i].Slots).ToList();
            var slotRefs = string.Join(", ", slots.Select(s => $$"""{"ref": "{{name}}/S{{s}}"}"""));
            var children = string.Join(", ", slots.Select(s => $$"""{"name": "S{{s}}", "position": [{{s}}, 0, 0], "components": [{"type": "PartyItemSlot"}]}"""));
            scene.Append($$$""", {"name": "{{{name}}}", "position": [{{{i * 10}}}, 0, 20], "components": [{"type": "PartyItem", "fields": {"pointPerSlot": {{{items[i].Points}}}, "peoplePoints": [{{{slotRefs}}}]}}], "children": [{{{children}}}]}""");
        }

        for (var p = 0; p < people; p++)
        {
            scene.Append($$""", {"name": "P{{p}}", "position": [{{p % 2}}, {{p / 2}}, 0]}""");
        }

        World = new RunnerTestWorld();
        World.LoadScene(scene.ToString());
        Game = World.World.FindObjectOfType<GameManager>(includeInactive: true)!;
        World.World.Instances.Set(Game);
        Game.player = World.World.FindObjectOfType<Player>(includeInactive: true)!;
        Game.player.carrySlotArr = new GameObject?[Math.Max(people, 1) + 2];
        for (var p = 0; p < people; p++)
        {
            Game.player.carrySlotArr[p] = World.Object($"P{p}");
        }

        Party = World.Get<InteractivePartyManager>("Party");
        End = World.Get<EndBlock>("End");

        // The run stopped at the end block: the party is handed the attempt it throws the crowd of.
        AttemptEvents.Current.PublishAttemptEnded(Game.Attempt, End);
    }

    public RunnerTestWorld World { get; }

    public GameManager Game { get; }

    public InteractivePartyManager Party { get; }

    public EndBlock End { get; }

    public static string ItemName(int index) => ((char)('A' + index)).ToString();

    public void Hold() => World.Host.PointerDown(new Vector2(270f, 480f));

    public void Release() => World.Host.PointerUp(new Vector2(270f, 480f));

    /// <summary>The slot each person ended on, as "A/S0"; null for one that got none.</summary>
    public string? LandedOn(int person) =>
        World.Object($"P{person}").Transform.Parent is { } slot ? $"{slot.Parent!.GameObject.Name}/{slot.GameObject.Name}" : null;

    public void Dispose() => World.Dispose();
}
