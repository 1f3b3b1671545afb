using Raylib_cs;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Party;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>The party meter's needle, as the window draws it, turns to 85 − 170 × fill degrees once the points have arrived.</summary>
[Collection("Window")]
public sealed class PartyNeedleTests
{
    [WindowTheory]
    [InlineData(0, 85f)]
    [InlineData(23, 6.8f)]
    [InlineData(50, -85f)]
    [InlineData(60, -85f)]
    public void The_drawn_needle_points_at_the_meters_fill(int points, float degrees)
    {
        using var window = new OpenWindow();
        window.OpenGame();
        window.World.Screen.Resize(540, 960);
        var party = window.World.FindObjectOfType<InteractivePartyManager>()!;
        party.PartyMeter!.SetActive(true);
        var needle = party.arrow!;
        // A colour nothing else on the meter has, so the needle's pixels are the pure green ones.
        needle.GetComponent<Engine.UI.Image>()!.color = new Engine.Mathematics.Color(0f, 1f, 0f, 1f);
        party.totalFunPoint = points;
        party.UpdatePartyMeterUI();
        window.Frames(30);
        using var picture = new FramePicture();

        var pixels = picture.Draw(window.World);

        Assert.Equal(degrees, DrawnAngle(pixels, (RectTransform)needle.Transform.Parent!, needle), 1.5f);
    }

    /// <summary>
    /// The needle's angle from upright, turning left positive, from the middle of its green pixels around its
    /// pivot at the dial's bottom middle, searched for in a square around the dial that the needle cannot leave.
    /// </summary>
    private static float DrawnAngle(Color[,] pixels, RectTransform dial, RectTransform needle)
    {
        var area = dial.GetScreenRect();
        var pivot = new System.Numerics.Vector2(area.Center.X, area.Y + area.Height);
        var reach = needle.sizeDelta.Y * dial.GetScreenRect().Width / dial.sizeDelta.X * 1.2f;
        var (sumX, sumY, count) = (0.0, 0.0, 0);
        for (var y = (int)(pivot.Y - reach); y <= (int)(pivot.Y + reach); y++)
        {
            for (var x = (int)(pivot.X - reach); x <= (int)(pivot.X + reach); x++)
            {
                var seen = pixels[x, y];
                if (seen.G > 200 && seen.R < 60 && seen.B < 60)
                {
                    (sumX, sumY, count) = (sumX + x + 0.5, sumY + y + 0.5, count + 1);
                }
            }
        }

        Assert.True(count > 50, $"the needle drew only {count} pixels");
        var (dx, up) = ((sumX / count) - pivot.X, pivot.Y - (sumY / count));
        return (float)(Math.Atan2(-dx, up) * 180.0 / Math.PI);
    }
}
