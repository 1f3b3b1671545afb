/*
 * Builds tweens that move, size, tint, fade and fill UI elements. Each method hands Tween.To a
 * getter, a setter, an end value, a duration and the element itself, which becomes the target for
 * killing by object. The versions for one axis or for alpha animate a single float and put it back
 * into the whole position or colour at each write.
 */
using System.Numerics;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Engine.UI;

/// <summary>
/// Tween shortcuts for UI rectangles and graphics. A rectangle's tweens target the rectangle and a
/// graphic's target the graphic, so <c>Tweens.Kill(rect)</c> or <c>Tweens.Kill(image)</c> stops them.
/// </summary>
public static class UiTweens
{
    public static Tween<Vector2> AnchorPosTo(this RectTransform rect, Vector2 position, float duration) =>
        Tween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, position, duration, rect);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so a Y tween can run on the same
    /// rectangle: at (10, 50), writing 20 gives (20, 50).
    /// </summary>
    public static Tween<float> AnchorPosXTo(this RectTransform rect, float x, float duration) =>
        Tween.To(() => rect.anchoredPosition.X, v => rect.anchoredPosition = rect.anchoredPosition with { X = v }, x, duration, rect);

    public static Tween<float> AnchorPosYTo(this RectTransform rect, float y, float duration) =>
        Tween.To(() => rect.anchoredPosition.Y, v => rect.anchoredPosition = rect.anchoredPosition with { Y = v }, y, duration, rect);

    public static Tween<Vector2> SizeTo(this RectTransform rect, Vector2 size, float duration) =>
        Tween.To(() => rect.sizeDelta, v => rect.sizeDelta = v, size, duration, rect);

    public static Tween<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        Tween.To(() => graphic.color, v => graphic.color = v, color, duration, graphic);

    public static Tween<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.color.A, a => graphic.color = graphic.color.WithAlpha(a), alpha, duration, graphic);

    public static Tween<float> FillTo(this Image image, float fillAmount, float duration) =>
        Tween.To(() => image.fillAmount, v => image.fillAmount = v, fillAmount, duration, image);
}
