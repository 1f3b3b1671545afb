/*
 * Turns an emoji value into immediate raylib draw calls, so it has to run while a frame is being
 * drawn. Draw fits a circle into the given rectangle and picks a case; every shape is then placed
 * as a fraction of that circle's radius, which lets one recipe serve all sizes. The face emojis
 * layer their features over shared helpers, while hearts, stars and moons have helpers of their
 * own. Later calls paint over earlier ones, so the order within a case is part of the picture.
 * Colours pass through A, which applies the fade, and nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop.UI;

/// <summary>Paints each emoji from circles, triangles and lines, so no picture files are needed.</summary>
public static class EmojiPainter
{
    /// <summary>
    /// The palette is fully opaque, so after A the alpha of a drawn colour is the caller's fade
    /// alone.
    /// </summary>
    private static readonly Color Yellow = new(255, 204, 51, 255);
    private static readonly Color Orange = new(255, 140, 40, 255);
    private static readonly Color Red = new(235, 60, 75, 255);
    private static readonly Color Dark = new(70, 45, 30, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Green = new(70, 175, 90, 255);

    /// <summary>
    /// Paints one emoji centred in the rectangle, faded by alpha (0 invisible, 1 solid). A value
    /// without a case draws nothing, so a new emoji needs a case here to show up.
    /// </summary>
    public static void Draw(Emoji emoji, ScreenRect rect, float alpha)
    {
        var c = rect.Center;
        // Half the shorter side keeps the picture undistorted in an oblong rectangle: 40 by 24
        // gives r = 12, centred with room left at both sides. Offsets below are multiples of r,
        // with y growing downwards.
        var r = MathF.Min(rect.Width, rect.Height) / 2f;
        switch (emoji)
        {
            case Emoji.Smiley:
                Face(c, r, alpha);
                Smile(c, r, alpha);
                Eyes(c, r, alpha);
                break;
            case Emoji.Laughing:
                Face(c, r, alpha);
                // Sector angles are in degrees and, as y points down, 0 to 180 sweeps the lower
                // half. The red sector that follows is smaller and narrower (20 to 160), which
                // leaves a dark rim around the mouth.
                Raylib.DrawCircleSector(c + new Vector2(0, r * 0.1f), r * 0.55f, 0f, 180f, 20, A(Dark, alpha));
                Raylib.DrawCircleSector(c + new Vector2(0, r * 0.1f), r * 0.45f, 20f, 160f, 16, A(Red, alpha));
                // Slanted strokes stand in for Eyes here; their inner ends sit lower (-0.25r
                // against -0.35r), giving squeezed-shut eyes.
                Raylib.DrawLineEx(c + new Vector2(-r * 0.5f, -r * 0.35f), c + new Vector2(-r * 0.2f, -r * 0.25f), r * 0.1f, A(Dark, alpha));
                Raylib.DrawLineEx(c + new Vector2(r * 0.5f, -r * 0.35f), c + new Vector2(r * 0.2f, -r * 0.25f), r * 0.1f, A(Dark, alpha));
                break;
            case Emoji.Sad:
                Face(c, r, alpha);
                Eyes(c, r, alpha);
                // A frown is the top of a ring centred low on the face: 200 to 340 degrees passes
                // 270, which is straight up. The arc's highest point is at 0.75r - 0.42r = 0.33r
                // below the centre.
                Raylib.DrawRing(c + new Vector2(0, r * 0.75f), r * 0.32f, r * 0.42f, 200f, 340f, 16, A(Dark, alpha));
                // The tear hangs just below the right eye. DrawEllipse takes a whole-pixel centre,
                // hence the casts here and in the other ellipses; the radii stay fractional.
                Raylib.DrawEllipse((int)(c.X + (r * 0.42f)), (int)(c.Y + (r * 0.05f)), r * 0.08f, r * 0.14f, A(new Color(90, 170, 240, 255), alpha));
                break;
            case Emoji.Angry:
                // Repeats the two radii of Face in redder colours instead of calling it, so a
                // change to the face's size has to be made here too.
                Raylib.DrawCircleV(c, r * 0.92f, A(new Color(215, 70, 50, 255), alpha));
                Raylib.DrawCircleV(c, r * 0.86f, A(new Color(245, 110, 70, 255), alpha));
                Eyes(c, r, alpha);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.55f, -r * 0.55f), c + new Vector2(-r * 0.15f, -r * 0.38f), r * 0.1f, A(Dark, alpha));
                Raylib.DrawLineEx(c + new Vector2(r * 0.55f, -r * 0.55f), c + new Vector2(r * 0.15f, -r * 0.38f), r * 0.1f, A(Dark, alpha));
                Raylib.DrawRing(c + new Vector2(0, r * 0.7f), r * 0.28f, r * 0.38f, 220f, 320f, 12, A(Dark, alpha));
                break;
            case Emoji.Surprised:
                Face(c, r, alpha);
                Eyes(c, r, alpha);
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + (r * 0.35f)), r * 0.18f, r * 0.24f, A(Dark, alpha));
                break;
            case Emoji.Fearful:
                Face(c, r, alpha);
                // Tints the upper half of the face blue. The radius equals the inner disc of Face,
                // so the orange rim stays visible, and Eyes must come afterwards or the tint would
                // cover them.
                Raylib.DrawCircleSector(c, r * 0.86f, 180f, 360f, 24, A(new Color(140, 170, 230, 255), alpha));
                Eyes(c, r, alpha);
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + (r * 0.4f)), r * 0.3f, r * 0.3f, A(Dark, alpha));
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + (r * 0.5f)), r * 0.2f, r * 0.12f, A(Red, alpha));
                break;
            case Emoji.Sunglasses:
                Face(c, r, alpha);
                Smile(c, r, alpha);
                // The lenses cover the place of the eyes, so Eyes is not called. Each is 0.65r
                // wide, from 0.1r to 0.75r off the centre, and the line drawn last bridges the gap
                // between them.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.75f), c.Y - (r * 0.4f), r * 0.65f, r * 0.38f), 0.5f, 8, A(Dark, alpha));
                Raylib.DrawRectangleRounded(new Rectangle(c.X + (r * 0.1f), c.Y - (r * 0.4f), r * 0.65f, r * 0.38f), 0.5f, 8, A(Dark, alpha));
                Raylib.DrawLineEx(c + new Vector2(-r * 0.85f, -r * 0.32f), c + new Vector2(r * 0.85f, -r * 0.32f), r * 0.08f, A(Dark, alpha));
                break;
            case Emoji.Skull:
                Raylib.DrawCircleV(c - new Vector2(0, r * 0.15f), r * 0.8f, A(new Color(240, 240, 235, 255), alpha));
                // The jaw starts at 0.3r, well above the cranium's lower edge at 0.65r, and has
                // the same colour, so the two merge into one outline.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.45f), c.Y + (r * 0.3f), r * 0.9f, r * 0.55f), 0.4f, 6, A(new Color(240, 240, 235, 255), alpha));
                Raylib.DrawCircleV(c + new Vector2(-r * 0.32f, -r * 0.15f), r * 0.22f, A(Dark, alpha));
                Raylib.DrawCircleV(c + new Vector2(r * 0.32f, -r * 0.15f), r * 0.22f, A(Dark, alpha));
                // Raylib expects triangle corners counter-clockwise as seen on screen and culls
                // the other order, so here it goes top, left, right. Keep the winding when moving
                // corners in any case.
                Raylib.DrawTriangle(c + new Vector2(0, r * 0.1f), c + new Vector2(-r * 0.1f, r * 0.28f), c + new Vector2(r * 0.1f, r * 0.28f), A(Dark, alpha));
                break;
            case Emoji.Heart:
                Heart(c, r, A(Red, alpha));
                break;
            case Emoji.Star:
                Star(c, r, A(Yellow, alpha), 5);
                break;
            case Emoji.Fire:
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.3f), r * 0.6f, A(Orange, alpha));
                // The triangle's base lies on the disc's widest line and is as wide as the disc
                // (0.6r each way), so tip and disc join into a drop. The yellow core repeats this
                // at 0.35r.
                Raylib.DrawTriangle(c + new Vector2(0, -r), c + new Vector2(-r * 0.6f, r * 0.3f), c + new Vector2(r * 0.6f, r * 0.3f), A(Orange, alpha));
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.45f), r * 0.35f, A(Yellow, alpha));
                Raylib.DrawTriangle(c + new Vector2(0, -r * 0.2f), c + new Vector2(-r * 0.35f, r * 0.45f), c + new Vector2(r * 0.35f, r * 0.45f), A(Yellow, alpha));
                break;
            case Emoji.MusicNote:
                var note = A(new Color(60, 90, 200, 255), alpha);
                Raylib.DrawEllipse((int)(c.X - (r * 0.3f)), (int)(c.Y + (r * 0.55f)), r * 0.32f, r * 0.24f, note);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.02f, r * 0.55f), c + new Vector2(-r * 0.02f, -r * 0.8f), r * 0.12f, note);
                Raylib.DrawTriangle(c + new Vector2(-r * 0.06f, -r * 0.85f), c + new Vector2(-r * 0.06f, -r * 0.35f), c + new Vector2(r * 0.55f, -r * 0.4f), note);
                break;
            case Emoji.PartyPopper:
                Raylib.DrawTriangle(c + new Vector2(-r * 0.8f, r * 0.85f), c + new Vector2(r * 0.2f, r * 0.25f), c + new Vector2(-r * 0.3f, -r * 0.25f), A(Yellow, alpha));
                Raylib.DrawCircleV(c + new Vector2(r * 0.4f, -r * 0.5f), r * 0.12f, A(Red, alpha));
                Raylib.DrawCircleV(c + new Vector2(r * 0.7f, -r * 0.1f), r * 0.1f, A(new Color(60, 160, 230, 255), alpha));
                Raylib.DrawCircleV(c + new Vector2(r * 0.05f, -r * 0.8f), r * 0.1f, A(Green, alpha));
                Raylib.DrawLineEx(c + new Vector2(r * 0.1f, -r * 0.2f), c + new Vector2(r * 0.6f, -r * 0.75f), r * 0.08f, A(new Color(180, 80, 220, 255), alpha));
                break;
            case Emoji.ThumbsUp:
                var hand = A(Yellow, alpha);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.45f), c.Y - (r * 0.1f), r * 1.1f, r * 0.9f), 0.35f, 8, hand);
                // The thumb reaches down to y = 0, overlapping the fist's top at -0.1r so that
                // their rounded corners leave no gap.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.35f), c.Y - (r * 0.9f), r * 0.4f, r * 0.9f), 0.5f, 8, hand);
                Raylib.DrawRectangle((int)(c.X - (r * 0.85f)), (int)(c.Y - (r * 0.05f)), (int)(r * 0.35f), (int)(r * 0.85f), A(new Color(60, 120, 210, 255), alpha));
                break;
            case Emoji.Crown:
                var gold = A(Yellow, alpha);
                Raylib.DrawRectangle((int)(c.X - (r * 0.8f)), (int)(c.Y + (r * 0.1f)), (int)(r * 1.6f), (int)(r * 0.5f), gold);
                // The three spikes stand at 0.15r, slightly inside the band that begins at 0.1r,
                // which hides the seam even after the band is cut to whole pixels.
                Raylib.DrawTriangle(c + new Vector2(-r * 0.8f, r * 0.15f), c + new Vector2(-r * 0.3f, r * 0.15f), c + new Vector2(-r * 0.8f, -r * 0.6f), gold);
                Raylib.DrawTriangle(c + new Vector2(-r * 0.35f, r * 0.15f), c + new Vector2(r * 0.35f, r * 0.15f), c + new Vector2(0, -r * 0.75f), gold);
                Raylib.DrawTriangle(c + new Vector2(r * 0.3f, r * 0.15f), c + new Vector2(r * 0.8f, r * 0.15f), c + new Vector2(r * 0.8f, -r * 0.6f), gold);
                Raylib.DrawCircleV(c + new Vector2(0, r * 0.35f), r * 0.12f, A(Red, alpha));
                break;
            case Emoji.Sun:
                var sun = A(Orange, alpha);
                for (var i = 0; i < 8; i++)
                {
                    // Eight rays at 45 degree steps make the full turn. They run from 0.55r to
                    // 0.95r, so they stay clear of the disc of radius 0.5r.
                    var angle = i * MathF.PI / 4f;
                    var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    Raylib.DrawLineEx(c + (dir * r * 0.55f), c + (dir * r * 0.95f), r * 0.14f, sun);
                }

                Raylib.DrawCircleV(c, r * 0.5f, A(Yellow, alpha));
                break;
            case Emoji.Moon:
                Crescent(c, r * 0.85f, A(new Color(250, 215, 100, 255), alpha));
                break;
            case Emoji.Cocktail:
                var glass = A(new Color(120, 210, 240, 255), alpha);
                Raylib.DrawTriangle(c + new Vector2(-r * 0.75f, -r * 0.6f), c + new Vector2(0, r * 0.2f), c + new Vector2(r * 0.75f, -r * 0.6f), glass);
                // The drink sits inside the glass triangle and its surface is 0.2r below the rim,
                // so a strip of glass shows above it.
                Raylib.DrawTriangle(c + new Vector2(-r * 0.55f, -r * 0.4f), c + new Vector2(0, r * 0.1f), c + new Vector2(r * 0.55f, -r * 0.4f), A(new Color(255, 110, 150, 255), alpha));
                Raylib.DrawLineEx(c + new Vector2(0, r * 0.2f), c + new Vector2(0, r * 0.8f), r * 0.1f, glass);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.4f, r * 0.85f), c + new Vector2(r * 0.4f, r * 0.85f), r * 0.12f, glass);
                Raylib.DrawCircleV(c + new Vector2(r * 0.55f, -r * 0.7f), r * 0.18f, A(Green, alpha));
                break;
            case Emoji.Money:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.9f), c.Y - (r * 0.55f), r * 1.8f, r * 1.1f), 0.2f, 6, A(Green, alpha));
                Raylib.DrawCircleV(c, r * 0.35f, A(new Color(170, 225, 160, 255), alpha));
                Raylib.DrawLineEx(c + new Vector2(0, -r * 0.25f), c + new Vector2(0, r * 0.25f), r * 0.1f, A(new Color(30, 110, 50, 255), alpha));
                break;
            case Emoji.Lightning:
                var bolt = A(Yellow, alpha);
                Raylib.DrawTriangle(c + new Vector2(r * 0.3f, -r), c + new Vector2(-r * 0.5f, r * 0.15f), c + new Vector2(r * 0.1f, r * 0.15f), bolt);
                // This is the first triangle turned half a turn about the centre. The two overlap
                // between -0.15r and 0.15r, which forms the kink of the bolt.
                Raylib.DrawTriangle(c + new Vector2(-r * 0.1f, -r * 0.15f), c + new Vector2(-r * 0.3f, r), c + new Vector2(r * 0.5f, -r * 0.15f), bolt);
                break;
            case Emoji.Palm:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.1f, r * 0.9f), c + new Vector2(r * 0.05f, -r * 0.3f), r * 0.18f, A(new Color(150, 100, 60, 255), alpha));
                for (var i = 0; i < 5; i++)
                {
                    // The fronds fan from 189 to about 347 degrees in steps of 39.6, all in the
                    // upper half since angles past 180 point up on screen.
                    var angle = MathF.PI * (1.05f + (i * 0.22f));
                    // Scaling only the sine by 0.7 flattens the fan. The start point is the
                    // trunk's upper end, written out here, in the trunk's line and in the next
                    // call, so the three must move together.
                    var tip = c + new Vector2(r * 0.05f, -r * 0.3f) + (new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.7f) * r * 0.85f);
                    Raylib.DrawLineEx(c + new Vector2(r * 0.05f, -r * 0.3f), tip, r * 0.2f, A(Green, alpha));
                }

                break;
        }
    }

    /// <summary>
    /// Scales the colour's own alpha by the fade, clamped to 0..1 so the product fits a byte. The
    /// cast drops the fraction: 255 at 0.5 gives 127.
    /// </summary>
    private static Color A(Color c, float alpha) => c with { A = (byte)(c.A * Math.Clamp(alpha, 0f, 1f)) };

    /// <summary>
    /// The yellow disc leaves an orange rim 0.06r wide. Both discs are filled, so features must be
    /// drawn after this.
    /// </summary>
    private static void Face(Vector2 c, float r, float alpha)
    {
        Raylib.DrawCircleV(c, r * 0.92f, A(Orange, alpha));
        Raylib.DrawCircleV(c, r * 0.86f, A(Yellow, alpha));
    }

    private static void Eyes(Vector2 c, float r, float alpha)
    {
        Raylib.DrawEllipse((int)(c.X - (r * 0.3f)), (int)(c.Y - (r * 0.25f)), r * 0.1f, r * 0.17f, A(Dark, alpha));
        Raylib.DrawEllipse((int)(c.X + (r * 0.3f)), (int)(c.Y - (r * 0.25f)), r * 0.1f, r * 0.17f, A(Dark, alpha));
    }

    /// <summary>
    /// The arc from 20 to 160 degrees passes 90, straight down, so it curves upwards at both ends.
    /// </summary>
    private static void Smile(Vector2 c, float r, float alpha) =>
        Raylib.DrawRing(c + new Vector2(0, r * 0.05f), r * 0.42f, r * 0.52f, 20f, 160f, 16, A(Dark, alpha));

    private static void Heart(Vector2 c, float r, Color color)
    {
        Raylib.DrawCircleV(c + new Vector2(-r * 0.4f, -r * 0.25f), r * 0.45f, color);
        Raylib.DrawCircleV(c + new Vector2(r * 0.4f, -r * 0.25f), r * 0.45f, color);
        // The top corners at 0.83r meet the outer sides of the lobes at that height (about 0.82r),
        // so the outline runs on smoothly into the point at 0.85r.
        Raylib.DrawTriangle(c + new Vector2(-r * 0.83f, -r * 0.1f), c + new Vector2(0, r * 0.85f), c + new Vector2(r * 0.83f, -r * 0.1f), color);
    }

    /// <summary>The lit part of a disc: between its left rim and an inner arc bulging the same way.</summary>
    private static void Crescent(Vector2 c, float r, Color color)
    {
        // The half turn is cut into 24 slices of 7.5 degrees, each a four-sided piece made of two
        // triangles.
        const int steps = 24;
        for (var i = 0; i < steps; i++)
        {
            // Runs from 90 degrees (bottom) through 180 (left) to 270 (top). The float cast
            // matters: integer division would give 0 for every slice.
            var a0 = MathF.PI * (0.5f + (i / (float)steps));
            var a1 = MathF.PI * (0.5f + ((i + 1) / (float)steps));
            Vector2 Outer(float a) => c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            // The inner arc has the same height but is squeezed to 0.45 in width and shifted left
            // by 0.05r. At 180 degrees it lies at -0.5r against the rim's -r, the moon's thickest
            // point; towards the ends the arcs nearly meet.
            Vector2 Inner(float a) => c + new Vector2((MathF.Cos(a) * r * 0.45f) - (r * 0.05f), MathF.Sin(a) * r);
            Raylib.DrawTriangle(Outer(a0), Inner(a0), Outer(a1), color);
            Raylib.DrawTriangle(Inner(a0), Inner(a1), Outer(a1), color);
        }
    }

    private static void Star(Vector2 c, float r, Color color, int points)
    {
        for (var i = 0; i < points; i++)
        {
            // Starts at -90 degrees, so the first point faces up; with five points the next
            // follows 72 degrees on.
            var a = (-MathF.PI / 2f) + (i * MathF.Tau / points);
            var outer = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.95f);
            // The notches lie half a step to either side of the tip, 36 degrees for five points,
            // at 0.4r. Each right notch is the next point's left one, so neighbouring points share
            // an edge.
            var left = c + (new Vector2(MathF.Cos(a - (MathF.PI / points)), MathF.Sin(a - (MathF.PI / points))) * r * 0.4f);
            var right = c + (new Vector2(MathF.Cos(a + (MathF.PI / points)), MathF.Sin(a + (MathF.PI / points))) * r * 0.4f);
            Raylib.DrawTriangle(outer, left, right, color);
            // Fills the wedge between the notches and the centre; without it the star would have a
            // hole in the middle.
            Raylib.DrawTriangle(c, right, left, color);
        }
    }
}
