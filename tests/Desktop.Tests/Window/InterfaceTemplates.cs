using System.Text.Json.Nodes;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Session;
using Tidewalk.Game.Shop;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// Every interface the content defines, laid out as the window lays it out in a window of a given size: each scene's
/// canvases and each template with a text or a button, built inert (nothing runs) on a canvas of its own unless it
/// brings one. A text that play fills in is laid out with the longest it is given (<see cref="FilledInPlay"/>).
/// </summary>
internal sealed class InterfaceTemplates : IDisposable
{
    /// <summary>Where the canvases built around templates, and the scenes' canvases as templates, are written in the rig's content.</summary>
    private const string Wrapped = "LaidOut";
    private readonly TestRig _rig = new RigSetup { Content = RigContent.CopyOfGame }.Launch();

    public InterfaceTemplates(int width, int height)
    {
        _rig.World.Screen.Resize(width, height);
        FilledInPlay = FilledInPlayOver(_rig.ContentRoot);
        foreach (var path in Paths(_rig.ContentRoot))
        {
            Layouts.AddRange(Build(path));
        }
    }

    /// <summary>One laid-out root: a scene's canvas, or a template on its canvas.</summary>
    public List<Layout> Layouts { get; } = [];

    /// <summary>
    /// The texts play writes into a template's empty or placeholder labels, the longest of each, by the template (or
    /// scene) and the label's path within it; the shop's names are the catalogue's own.
    /// </summary>
    public Dictionary<string, string> FilledInPlay { get; }

    private static Dictionary<string, string> FilledInPlayOver(string contentRoot)
    {
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(contentRoot, "Inventory.json")))!["fields"]!;
        var wearable = Longest(new[] { "skinItems", "accessoryItems" }.SelectMany(list => catalogue[list]!.AsArray()).Select(item => item!["title"]!.GetValue<string>()));
        var partyItem = Longest(Directory.EnumerateFiles(Path.Combine(contentRoot, "PartyItems"), "*.json")
            .Select(file => JsonNode.Parse(File.ReadAllText(file))!["fields"]!["title"]!.GetValue<string>()));
        return new()
        {
            ["MessagePopup:InsideBgr/Message"] = ShopPopup.NotEnoughCocktails,
            ["MysteryUnlockPopup:InsideBgr/Title"] = MysteryUnlockPopup.UnlockedTitle,
            ["Shop/ShopPopupItem:Card/Title"] = wearable,
            ["Shop/ShopPopupItem:Card/Price/Text"] = "9999",
            ["Shop/ShopPopupPartyItem:Card/Title"] = partyItem,
            ["Shop/ShopPopupPartyItem:Card/Percent"] = "%100",
            ["ShopPopup:InsideRect/Balance/Count"] = "99999",
            ["Scenes/PartyItem:Canvas/Banner/Name"] = partyItem.ToUpperInvariant(),
            ["Scenes/Game:Canvas/MainMenu/LevelNo"] = "LEVEL 999",
            ["Scenes/Game:Canvas/MainMenu/City"] = Longest(GameManager.DefaultCities.Split(';')),
            ["Scenes/Game:Canvas/MainMenu/Currency/Count"] = "99999",
            ["Scenes/Game:Canvas/InGameMenu/LevelCurrency/Count"] = "999",
            ["Scenes/Game:Canvas/EndScreen/Card/Crowd/Count"] = "x50",
            ["Scenes/Game:Canvas/EndScreen/Card/Brought/Count"] = "50/50",
            ["Scenes/Game:Canvas/EndScreen/Card/BonusClaim/Amount"] = "2500",
            ["Scenes/Game:Canvas/EndScreen/Card/NormalClaim/Label"] = "GET 500",
        };
    }

    private static string Longest(IEnumerable<string> texts) => texts.MaxBy(text => text.Length) ?? string.Empty;

    /// <summary>Areas an entry shows one at a time, both left on in its template: play switches them by the entry's state.</summary>
    public static HashSet<string> ShownInTurn { get; } =
    [
        "Shop/ShopPopupItem:Card/Price", "Shop/ShopPopupItem:Card/Watch",
        "Shop/ShopPopupPartyItem:Card/Price", "Shop/ShopPopupPartyItem:Card/Watch",
    ];

    /// <summary>The desktop's smoke scene, written by hand rather than generated: a test picture, not the game's interface.</summary>
    private const string SmokeScene = "Scenes/Showcase";

    public void Dispose() => _rig.Dispose();

    /// <summary>The content's scenes and templates that hold a text or a button, by resource path.</summary>
    public static IEnumerable<string> Paths(string contentRoot) =>
        Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories)
            .Where(file => File.ReadAllText(file) is var json && (json.Contains("\"Text\"", StringComparison.Ordinal) || json.Contains("\"Button\"", StringComparison.Ordinal)))
            .Select(file => Path.GetRelativePath(contentRoot, file)[..^".json".Length].Replace('\\', '/'))
            .Where(path => !path.StartsWith(Wrapped, StringComparison.Ordinal) && path != SmokeScene)
            .Order(StringComparer.Ordinal);

    private IEnumerable<Layout> Build(string path)
    {
        var document = JsonNode.Parse(File.ReadAllText(Path.Combine(_rig.ContentRoot, path + ".json")))!;
        if (document["objects"] is JsonArray roots)
        {
            // A scene's canvases, each as a template of its own, so that they are laid out without the scene running.
            for (var i = 0; i < roots.Count; i++)
            {
                if (HasCanvas(roots[i]!))
                {
                    yield return new Layout(path, Template($"{Wrapped}/{path}/{i}", new JsonObject { ["object"] = roots[i]!.DeepClone() }), NamedUnder: null);
                }
            }
        }
        else if (document["object"] is { } root)
        {
            if (HasCanvas(root))
            {
                var own = Template(path, null);
                yield return new Layout(path, own, own.Transform);
                yield break;
            }

            var canvas = Template($"{Wrapped}/{path}", new JsonObject
            {
                ["object"] = new JsonObject
                {
                    ["name"] = "Canvas",
                    ["transform"] = new JsonObject { ["type"] = "RectTransform" },
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "Canvas" }),
                    ["children"] = new JsonArray(new JsonObject { ["template"] = path }),
                },
            });
            yield return new Layout(path, canvas, canvas.Transform.Children[0]);
        }
    }

    private GameObject Template(string path, JsonNode? json)
    {
        if (json is not null)
        {
            _rig.Write(path, json.ToJsonString());
        }

        return _rig.World.Content.LoadTemplate(path) ?? throw new InvalidOperationException($"{path} builds no template.");
    }

    private static bool HasCanvas(JsonNode root) =>
        root["components"] is JsonArray components && components.Any(c => c?["type"]?.GetValue<string>() == "Canvas");

    /// <summary>A laid-out root, the document it came from, and the object its paths start under (none: a scene's canvas is named in them).</summary>
    public sealed record Layout(string Document, GameObject Root, Transform? NamedUnder)
    {
        public string PathOf(GameObject item)
        {
            var names = new List<string>();
            for (var t = item.Transform; t is not null && !ReferenceEquals(t, NamedUnder); t = t.Parent)
            {
                names.Add(t.GameObject.Name);
            }

            names.Reverse();
            return string.Join('/', names);
        }

        /// <summary>
        /// The object whose showing decides whether <paramref name="item"/> shows: its nearest ancestor (or itself) that
        /// the content hides, or the root. Things under different ones show at different times.
        /// </summary>
        public GameObject ShownWith(GameObject item)
        {
            for (var t = item.Transform; t is not null && !ReferenceEquals(t, Root.Transform); t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf || ShownInTurn.Contains($"{Document}:{PathOf(t.GameObject)}"))
                {
                    return t.GameObject;
                }
            }

            return Root;
        }
    }
}

/// <summary>Something the player presses (or must see to press), where the window draws it.</summary>
internal readonly record struct Pressable(string Where, ScreenRect Rect)
{
    /// <summary>What the player must see to press without being a button itself: the hint that shows where to swipe, and its pill.</summary>
    public static HashSet<string> MustBeSeen { get; } =
    [
        "Scenes/Game:Canvas/MainMenu/SwipeToPlay", "Scenes/Game:Canvas/MainMenu/SwipeToPlay/HintPill", "Scenes/Game:Canvas/MainMenu/SwipeToPlay/Hint",
    ];

    /// <summary>Every button of a layout and what it must see, but the presses that catch the whole window (a dimmed backdrop).</summary>
    public static IEnumerable<Pressable> Of(InterfaceTemplates.Layout layout, int width, int height)
    {
        foreach (var rect in layout.Root.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            var where = layout.PathOf(rect.GameObject);
            if ((rect.GetComponent<Button>() is null && !MustBeSeen.Contains($"{layout.Document}:{where}")) || UiPlacement.Of(rect) is not { Hidden: false } place)
            {
                continue;
            }

            var drawn = place.Bounds(place.Local) is var local && place.Turned ? local : place.Screen;
            if (drawn.Width * drawn.Height < 0.9f * width * height)
            {
                yield return new Pressable(where, drawn);
            }
        }
    }

    public bool Meets(ScreenRect other) =>
        Rect.X < other.X + other.Width && other.X < Rect.X + Rect.Width && Rect.Y < other.Y + other.Height && other.Y < Rect.Y + Rect.Height;

    public override string ToString() => $"{Where} {Rect.Width:0}x{Rect.Height:0} at ({Rect.X:0},{Rect.Y:0})";
}

/// <summary>Where a text or a picture is drawn: its box and its ink, in window pixels.</summary>
internal readonly record struct Drawn(string Where, string? Text, ScreenRect Box, ScreenRect Ink, GameObject ShownWith)
{
    /// <summary>Every text and emoji picture of a layout, with the sizes the window draws them at.</summary>
    public static IEnumerable<Drawn> Of(InterfaceTemplates.Layout layout, TextDrawer text, IReadOnlyDictionary<string, string> filledInPlay)
    {
        foreach (var graphic in layout.Root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic.RectTransform is not { } rect || UiPlacement.Of(rect) is not { Hidden: false } place)
            {
                continue;
            }

            var where = layout.PathOf(graphic.GameObject);
            var box = place.Screen;
            switch (graphic)
            {
                case Text label:
                    var shown = filledInPlay.GetValueOrDefault($"{layout.Document}:{where}", label.text);
                    if (shown.Length == 0)
                    {
                        continue;
                    }

                    var size = label.fontSize * place.ScaleY;
                    var width = text.Measure(shown, size) * place.TextStretch;
                    var height = size * 1.1f * (shown.Count(c => c == '\n') + 1);
                    var x = label.alignment switch
                    {
                        TextAlignment.Left => box.X,
                        TextAlignment.Right => box.X + box.Width - width,
                        _ => box.X + ((box.Width - width) / 2f),
                    };
                    yield return new Drawn(where, shown, box, new ScreenRect(x, box.Y + ((box.Height - height) / 2f), width, height), layout.ShownWith(graphic.GameObject));
                    break;
                case Image { shape: ImageShape.Emoji }:
                    yield return new Drawn(where, null, box, box, layout.ShownWith(graphic.GameObject));
                    break;
            }
        }
    }

    public bool Overflows => Text is not null && (Ink.Width > Box.Width + 0.5f || Ink.Height > Box.Height + 0.5f);

    /// <summary>Closer to <paramref name="other"/> than <paramref name="gap"/> pixels, or over it.</summary>
    public bool Touches(Drawn other, float gap) =>
        Ink.X < other.Ink.X + other.Ink.Width + gap && other.Ink.X < Ink.X + Ink.Width + gap &&
        Ink.Y < other.Ink.Y + other.Ink.Height + gap && other.Ink.Y < Ink.Y + Ink.Height + gap;

    public override string ToString() =>
        $"{Where} \"{Text ?? "(emoji)"}\" ink {Ink.Width:0}x{Ink.Height:0} at ({Ink.X:0},{Ink.Y:0}) in box {Box.Width:0}x{Box.Height:0} at ({Box.X:0},{Box.Y:0})";
}
