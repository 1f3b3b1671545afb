using Raylib_cs;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.UI;
using Tidewalk.Platform.Facebook;

namespace Tidewalk.Desktop.UI;

/// <summary>Draws the local Facebook library's screen over the game while it hides the game: a plain card, gone when the library shows the game again.</summary>
public sealed class FacebookScreenDrawer(TextDrawer text)
{
    private static readonly Color Backdrop = new(24, 119, 242, 250);
    private static readonly Color Card = new(255, 255, 255, 255);
    private static readonly Color Ink = new(28, 43, 51, 255);

    public void Draw(World world, int width, int height)
    {
        if (world.Instances.Get<IFacebookSdk>() is not LocalFacebook { IsScreenShown: true })
        {
            return;
        }

        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        var size = MathF.Max(14f, MathF.Min(width, height) / 16f);
        var card = new ScreenRect(width * 0.1f, height * 0.35f, width * 0.8f, height * 0.3f);
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y, card.Width, card.Height), 0.12f, 8, Card);
        text.Draw("facebook", new ScreenRect(0, height * 0.12f, width, size * 2f), size * 1.6f, TextAlignment.Center, Card);
        text.Draw("Facebook screen\nThe game is paused\nbehind it.", card, size * 0.7f, TextAlignment.Center, Ink);
    }
}
