/*
 * Measures texts with the real UI font at three window sizes and compares them with the room they
 * have. The broad test lays out the interface templates, gathers every overflow and collision, and
 * then checks that enough was examined for an empty list to mean something. The other two each
 * take one line, the ad's closing line and the shop's refusal, and compare its width with its own
 * card or box.
 */
using System.Text.Json;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Shop;
using Tidewalk.Game.UI;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// Lines measured with the UI font against the boxes they are drawn in, in tall, squarish and wide windows: every
/// text of every interface the content defines, and the lines the desktop draws itself.
/// </summary>
[Collection("Window")]
public sealed class TextFitTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The least room between a text and what is drawn beside it, as a share of the window's height.</summary>
    private const float ClearShare = 0.004f;

    /// <summary>
    /// Width over height is about 0.56, 1.33 and 1.78, so both width and height get to be the
    /// tighter side.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 800, 600 }, { 1280, 720 } };

    [WindowTheory]
    [MemberData(nameof(WindowSizes))]
    public void Every_interface_text_fits_its_box_and_keeps_clear_of_the_texts_and_emoji_shown_with_it(int width, int height)
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content, waitForAtlases: true);
        var text = new TextDrawer(fonts);
        using var templates = new InterfaceTemplates(width, height);
        // The gap scales with the window: 960 pixels of height ask for 3.84 pixels of room, 600
        // for 2.4.
        var gap = height * ClearShare;

        var problems = new List<string>();
        var texts = 0;
        var laidOut = new HashSet<string>();
        foreach (var layout in templates.Layouts)
        {
            var drawn = Drawn.Of(layout, text, templates.FilledInPlay).ToList();
            texts += drawn.Count(d => d.Text is not null);
            // The keys take the form "document:where", the same as those of FilledInPlay, so the
            // two sets can be compared below.
            laidOut.UnionWith(drawn.Select(d => $"{layout.Document}:{d.Where}"));
            problems.AddRange(drawn.Where(d => d.Overflows).Select(d => $"{layout.Document}: runs past its box: {d}"));
            for (var i = 0; i < drawn.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares an item with itself.
                for (var j = i + 1; j < drawn.Count; j++)
                {
                    var (a, b) = (drawn[i], drawn[j]);
                    // Two items that are both not texts may overlap. Only items with the same
                    // ShownWith object are compared, by identity, and two nulls count as the same.
                    if ((a.Text is not null || b.Text is not null) && ReferenceEquals(a.ShownWith, b.ShownWith) && a.Touches(b, gap))
                    {
                        problems.Add($"{layout.Document}: {a} touches {b}");
                    }
                }
            }
        }

        Assert.Superset(new HashSet<string> { "Scenes/Game", "Scenes/Splash", "ShopPopup", "Shop/ShopPopupItem", "MessagePopup", "Vesk/PrePermissionPopup" }, templates.Layouts.Select(l => l.Document).ToHashSet());
        Assert.True(texts > 60, $"only {texts} texts were found");
        // Every text said to be filled in during play must have been laid out; a key that matches
        // nothing fails here instead of going unmeasured.
        Assert.Subset(laidOut, templates.FilledInPlay.Keys.ToHashSet());
        Assert.True(problems.Count == 0, $"{problems.Count} at {width}x{height}:\n" + string.Join('\n', problems));
    }

    [WindowTheory]
    [MemberData(nameof(WindowSizes))]
    public void The_rewarded_video_s_last_line_stays_inside_the_ad_card(int width, int height)
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content, waitForAtlases: true);
        var text = new TextDrawer(fonts);
        var card = PlaceholderAdDrawer.FullScreenCard(width, height);

        var size = PlaceholderAdDrawer.CountdownSize(text, PlaceholderAdDrawer.RewardEarned, width, height);

        // The lower bound of 1 also fails a line that measured as nothing, and the upper one
        // leaves a tenth of the card's width free.
        Assert.InRange(text.Measure(PlaceholderAdDrawer.RewardEarned, size), 1f, card.Width * 0.9f);
        Assert.True(size >= height * 0.02f, $"shrunk to {size} px, too small to read");
    }

    [WindowTheory]
    [MemberData(nameof(WindowSizes))]
    public void The_shop_s_refusal_stays_inside_the_message_popup_s_box(int width, int height)
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content, waitForAtlases: true);
        var text = new TextDrawer(fonts);
        using var template = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, MessagePopup.TemplatePath + ".json")));
        // Reached by position, the first child of the first child, so the name is checked next in
        // case the template is rearranged.
        var message = template.RootElement.GetProperty("object").GetProperty("children")[0].GetProperty("children")[0];
        Assert.Equal("Message", message.GetProperty("name").GetString());
        var boxWidth = message.GetProperty("transform").GetProperty("fields").GetProperty("sizeDelta")[0].GetSingle();
        var fontSize = message.GetProperty("components")[0].GetProperty("fields").GetProperty("fontSize").GetSingle();
        // The smaller of the two ratios is used, and it scales the font and the box alike.
        var scale = MathF.Min(width / Canvas.ReferenceResolution.X, height / Canvas.ReferenceResolution.Y);

        var measured = text.Measure(ShopPopup.NotEnoughCocktails, fontSize * scale);

        Assert.True(measured <= boxWidth * scale, $"{measured:0.#} px of text in a {boxWidth * scale:0.#} px box");
    }
}
