using System.Text.Json;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Shop;
using Tidewalk.Game.UI;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>Long lines measured with the UI font against the boxes they are drawn in, in tall, squarish and wide windows.</summary>
[Collection("Window")]
public sealed class TextFitTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 800, 600 }, { 1280, 720 } };

    [WindowTheory]
    [MemberData(nameof(WindowSizes))]
    public void The_rewarded_video_s_last_line_stays_inside_the_ad_card(int width, int height)
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content, waitForAtlases: true);
        var text = new TextDrawer(fonts);
        var card = PlaceholderAdDrawer.FullScreenCard(width, height);

        var size = PlaceholderAdDrawer.CountdownSize(text, PlaceholderAdDrawer.RewardEarned, width, height);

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
        var message = template.RootElement.GetProperty("object").GetProperty("children")[0].GetProperty("children")[0];
        Assert.Equal("Message", message.GetProperty("name").GetString());
        var boxWidth = message.GetProperty("transform").GetProperty("fields").GetProperty("sizeDelta")[0].GetSingle();
        var fontSize = message.GetProperty("components")[0].GetProperty("fields").GetProperty("fontSize").GetSingle();
        var scale = MathF.Min(width / Canvas.ReferenceResolution.X, height / Canvas.ReferenceResolution.Y);

        var measured = text.Measure(ShopPopup.NotEnoughCocktails, fontSize * scale);

        Assert.True(measured <= boxWidth * scale, $"{measured:0.#} px of text in a {boxWidth * scale:0.#} px box");
    }
}
