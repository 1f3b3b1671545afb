using System.Globalization;
using Raylib_cs;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.UI;
using Tidewalk.Platform.Mediation;

namespace Tidewalk.Desktop.UI;

/// <summary>
/// Draws the local mediation's ads over the game: the bottom banner while it is loaded and shown,
/// and a full-screen placeholder while an interstitial or rewarded video plays, with its format, a
/// countdown and a close button that a click closes (a rewarded video closed early pays nothing).
/// </summary>
public sealed class PlaceholderAdDrawer(TextDrawer text)
{
    private static readonly Color Backdrop = new(12, 18, 32, 245);
    private static readonly Color Card = new(36, 52, 86, 255);
    private static readonly Color Accent = new(255, 112, 67, 255);
    private static readonly Color Done = new(38, 166, 154, 255);

    /// <summary>A banner is 50 points tall, a point being a 640th of the window's height, as on a phone held upright.</summary>
    private const float BannerPoints = 50f;

    private const float PointsHigh = 640f;

    /// <summary>The rewarded video's last line once it has played to the end, the longest the countdown shows.</summary>
    public const string RewardEarned = "Reward earned: close to collect";

    /// <summary>However the window is shaped, the banner takes no more than this share of its height.</summary>
    private const float MostOfHeight = 0.1f;

    // The banner's line, made again only when its network changes instead of every frame it shows.
    private (string Network, string Line) _bannerLine = (string.Empty, "Banner · ");

    /// <summary>
    /// While a full-screen ad is up it takes the mouse, as it covers the game (whose input the mediation
    /// holds meanwhile): a click on its close button closes it, elsewhere it is a click on the ad.
    /// </summary>
    public static void PollInput(World world)
    {
        if (world.Instances.Get<IMediationSdk>() is not LocalMediation { Showing: not null } mediation)
        {
            return;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (CloseButton(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Contains(Raylib.GetMousePosition()))
            {
                mediation.Close();
            }
            else
            {
                mediation.Click();
            }
        }
    }

    public void Draw(World world, int width, int height)
    {
        if (world.Instances.Get<IMediationSdk>() is not LocalMediation mediation)
        {
            return;
        }

        if (mediation.BannerAd is { Loaded: true, Visible: true } banner)
        {
            DrawBanner(banner, mediation.Script.Network, width, height);
        }

        if (mediation.Showing is { } shown)
        {
            DrawFullScreen(shown, width, height);
        }
    }

    /// <summary>The full-screen ad's card in a window of this size.</summary>
    public static ScreenRect FullScreenCard(int width, int height) => new(width * 0.08f, height * 0.22f, width * 0.84f, height * 0.5f);

    /// <summary>The countdown line's size: six hundredths of the window's width, less where the line would run past the card's inner margin.</summary>
    public static float CountdownSize(TextDrawer text, string countdown, int width, int height) =>
        text.SizeToFit(countdown, width * 0.06f, FullScreenCard(width, height).Width * 0.9f);

    private static ScreenRect CloseButton(int width, int height)
    {
        var size = MathF.Max(36f, width * 0.1f);
        return new ScreenRect(width - size - (width * 0.04f), height * 0.03f, size, size);
    }

    /// <summary>The banner's height in pixels: its size in points, never past a tenth of the window.</summary>
    public static float BannerHeight(int height) => MathF.Round(MathF.Min(BannerPoints * height / PointsHigh, MostOfHeight * height));

    /// <summary>Where the banner lies: across the bottom of the window; the interface keeps what is pressed above it.</summary>
    public static ScreenRect BannerRect(int width, int height)
    {
        var bannerHeight = BannerHeight(height);
        return new ScreenRect(0, height - bannerHeight, width, bannerHeight);
    }

    private void DrawBanner(BannerView banner, string network, int width, int height)
    {
        var rect = BannerRect(width, height);
        var bannerHeight = rect.Height;
        Raylib.DrawRectangleRec(ToRaylib(rect), ParseColor(banner.BackgroundColor));
        Raylib.DrawRectangleLinesEx(ToRaylib(rect), 2f, new Color(190, 190, 190, 255));
        var badge = new ScreenRect(8, rect.Y + (bannerHeight * 0.2f), bannerHeight * 0.9f, bannerHeight * 0.6f);
        Raylib.DrawRectangleRounded(ToRaylib(badge), 0.3f, 6, Accent);
        text.Draw("AD", badge, bannerHeight * 0.35f, TextAlignment.Center, Color.White);
        var body = rect with { X = badge.X + badge.Width + 10, Width = width - badge.Width - 26 };
        if (_bannerLine.Network != network)
        {
            _bannerLine = (network, "Banner · " + network);
        }

        text.Draw(_bannerLine.Line, body, bannerHeight * 0.36f, TextAlignment.Left, new Color(40, 40, 40, 255));
    }

    private void DrawFullScreen(ShownAd shown, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        var rewarded = shown.Format == MediationAdFormat.Rewarded;
        var card = FullScreenCard(width, height);
        Raylib.DrawRectangleRounded(ToRaylib(card), 0.08f, 8, Card);
        var line = card.Height / 8f;
        text.Draw(rewarded ? "REWARDED VIDEO" : "INTERSTITIAL", card with { Height = line * 2 }, width * 0.075f, TextAlignment.Center, Color.White);
        text.Draw("Placeholder ad · " + shown.Info.NetworkName, card with { Y = card.Y + (line * 2), Height = line }, width * 0.04f, TextAlignment.Center, new Color(200, 210, 230, 255));
        if (shown.Info.Placement is { Length: > 0 } placement)
        {
            text.Draw("for " + placement, card with { Y = card.Y + (line * 3), Height = line }, width * 0.04f, TextAlignment.Center, new Color(200, 210, 230, 255));
        }

        var seconds = ((int)MathF.Ceiling(shown.Remaining)).ToString(CultureInfo.InvariantCulture);
        var countdown = shown.WatchedToEnd
            ? rewarded ? RewardEarned : "Ad over: close to go on"
            : rewarded ? $"Reward in {seconds} s" : $"Ends in {seconds} s";
        var countdownSize = CountdownSize(text, countdown, width, height);
        text.Draw(countdown, card with { Y = card.Y + (line * 4.5f), Height = line * 1.5f }, countdownSize, TextAlignment.Center, shown.WatchedToEnd ? Done : Accent);

        var bar = new ScreenRect(card.X + (card.Width * 0.1f), card.Y + (line * 6.5f), card.Width * 0.8f, line * 0.35f);
        Raylib.DrawRectangleRounded(ToRaylib(bar), 1f, 6, new Color(70, 90, 130, 255));
        var played = shown.Duration <= 0f ? 1f : Math.Clamp(shown.Elapsed / shown.Duration, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRaylib(bar with { Width = bar.Width * played }), 1f, 6, shown.WatchedToEnd ? Done : Accent);

        var close = CloseButton(width, height);
        Raylib.DrawCircleV(close.Center, close.Width / 2f, new Color(255, 255, 255, 230));
        text.Draw("X", close, close.Height * 0.6f, TextAlignment.Center, new Color(20, 20, 20, 255));
        if (rewarded && !shown.WatchedToEnd)
        {
            var hint = new ScreenRect(0, close.Y + close.Height + 4, width - (width * 0.03f), close.Height * 0.5f);
            text.Draw("closing now forfeits the reward", hint, close.Height * 0.3f, TextAlignment.Right, new Color(200, 200, 200, 255));
        }
    }

    private static Rectangle ToRaylib(ScreenRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static Color ParseColor(string hex) =>
        hex is ['#', _, _, _, _, _, _] && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)
            ? new Color((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255)
            : Color.White;
}
