/*
 * Loads the splash with the consent question still unanswered and inspects each frame in which the
 * question is up. In those frames its backdrop must be drawn above the splash, be fully opaque and
 * span the canvas.
 */
using Tidewalk.Engine.UI;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Tests.Flow;

/// <summary>The consent question and the splash logo are never seen through each other.</summary>
public sealed class SplashConsentTests
{
    [Fact]
    public void While_the_consent_question_is_up_an_opaque_screen_above_the_splash_hides_the_logo()
    {
        using var world = new SessionWorld(consentAnswered: false);
        world.Host.LoadScene("Splash");
        var splash = world.World.Find("SplashCanvas")!.GetComponent<Canvas>()!;
        var framesUp = 0;
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            world.Host.Step();
            // Frames without an active popup, before it appears or after it closes, have nothing
            // to check and are skipped.
            if (world.World.FindObjectOfType<PrePermissionPopup>()?.GameObject is not { ActiveInHierarchy: true } popup)
            {
                continue;
            }

            framesUp++;
            var dim = (RectTransform)popup.Transform.Find("Dim")!;
            var (min, size) = dim.CanvasRect();
            var canvasSize = popup.GetComponent<Canvas>()!.Size;
            Assert.True(popup.GetComponent<Canvas>()!.sortingOrder > splash.sortingOrder, "the question is drawn under the splash");
            Assert.Equal(1f, dim.GetComponent<Image>()!.color.A);
            Assert.True(min.X <= 0f && min.Y <= 0f && size.X >= canvasSize.X && size.Y >= canvasSize.Y, "the question's screen leaves part of the splash uncovered");
        }

        // Needed because the checks above run only while the popup is up: if it never came, the
        // loop would pass without having checked anything.
        Assert.True(framesUp > 0, "the consent question never showed");
    }
}
