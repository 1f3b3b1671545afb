/*
 * Runs one test over the tween shortcuts for UI rectangles, images, lights, fog and camera
 * background, each named by a string. Make turns the name into an owner, a running tween from 0 to
 * 1 and a function that reads the value. The test calls it twice on the same owner, first to let
 * the tween finish and then to kill it part way. TweenKit is an alias because, inside this
 * namespace, the plain name Tweens means the namespace and not the class.
 */
using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using TweenKit = Tidewalk.Engine.Tweens.Tweens;

namespace Tidewalk.Engine.Tests.Tweens;

/// <summary>The property shortcuts of the UI and rendering models: each reaches its end value and dies with its owner.</summary>
public sealed class PropertyShortcutTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Shortcuts => ["anchorX", "size", "fade", "fill", "light", "fog", "background"];

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Shortcut_ends_at_its_value_and_killing_its_owner_freezes_it(string shortcut)
    {
        var (owner, start, read) = Make(shortcut);
        // Thirty frames at 1/60 second are half a second, twice the length of the tween.
        _world.Step(30);
        Assert.Equal(1f, read(), 5);

        Make(shortcut, owner);
        // Ten frames cover a sixth of a second, two thirds of the tween, so the value is under way
        // but not at its end.
        _world.Step(10);
        var frozen = read();
        // The count of 1 also shows that the first, finished tween is no longer held against the
        // owner.
        Assert.Equal(1, TweenKit.Kill(owner));
        _world.Step(60);
        Assert.Equal(frozen, read());
        // Guards against a tween that never moved, which would look frozen as well.
        Assert.NotEqual(start, frozen);
    }

    /// <summary>Starts the shortcut tween from 0 to 1 over a quarter second; returns the owner and a reader of the value.</summary>
    private static (object Owner, float Start, Func<float> Read) Make(string shortcut, object? reuse = null)
    {
        const float seconds = 0.25f;
        switch (shortcut)
        {
            case "anchorX":
            case "size":
                {
                    var rect = reuse as RectTransform ?? NewRect();
                    rect.anchoredPosition = Vector2.Zero;
                    rect.sizeDelta = Vector2.Zero;
                    if (shortcut == "anchorX")
                    {
                        rect.AnchorPosXTo(1f, seconds);
                        return (rect, 0f, () => rect.anchoredPosition.X);
                    }

                    rect.SizeTo(Vector2.One, seconds);
                    // One component stands for the whole value here, as the green and blue
                    // channels do for the colours below.
                    return (rect, 0f, () => rect.sizeDelta.Y);
                }

            case "fade":
            case "fill":
                {
                    var image = reuse as Image ?? NewRect().GameObject.AddComponent<Image>();
                    // Both properties are reset whichever is tweened, so the two cases can share
                    // an owner type.
                    image.color = Color.White.WithAlpha(0f);
                    image.fillAmount = 0f;
                    if (shortcut == "fade")
                    {
                        image.FadeTo(1f, seconds);
                        return (image, 0f, () => image.color.A);
                    }

                    image.FillTo(1f, seconds);
                    return (image, 0f, () => image.fillAmount);
                }

            case "light":
                {
                    var light = reuse as Light ?? new GameObject("sun").AddComponent<Light>();
                    light.intensity = 0f;
                    light.IntensityTo(1f, seconds);
                    return (light, 0f, () => light.intensity);
                }

            case "fog":
                {
                    var settings = reuse as RenderSettings ?? new GameObject("settings").AddComponent<RenderSettings>();
                    settings.fogColor = Color.Black;
                    settings.FogColorTo(Color.White, seconds);
                    return (settings, 0f, () => settings.fogColor.G);
                }

            // Takes the background case and would also catch a misspelt name, so a new shortcut
            // needs its own case above this one.
            default:
                {
                    var camera = reuse as Camera ?? new GameObject("camera").AddComponent<Camera>();
                    camera.backgroundColor = Color.Black;
                    camera.BackgroundColorTo(Color.White, seconds);
                    return (camera, 0f, () => camera.backgroundColor.B);
                }
        }
    }

    private static RectTransform NewRect()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var rect = new RectTransform();
        var child = new GameObject("child");
        // The swap has to come before SetParent, which then acts on the RectTransform that is now
        // the child's transform.
        child.ReplaceTransform(rect);
        child.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        return rect;
    }
}
