using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Shop;

/// <summary>What every shop entry does alike: its picture and tint, popping in, and shrinking away.</summary>
public static class ShopEntryLook
{
    public const float PopSeconds = 0.1f;

    public static void ShowPicture(Image? image, ModelPicture? picture)
    {
        if (image is not null)
        {
            image.shape = ImageShape.Model;
            image.picture = picture;
        }
    }

    public static void Tint(Image? image, Color color)
    {
        if (image is not null)
        {
            image.color = color;
        }
    }

    /// <summary>From nothing to full size after a short wait, on unscaled time.</summary>
    public static void PopIn(Behaviour entry)
    {
        var transform = entry.Transform;
        transform.LocalScale = System.Numerics.Vector3.Zero;
        transform.ScaleTo(1f, PopSeconds).SetDelay(PopSeconds).SetUpdate(true);
    }

    public static void ShrinkAway(Behaviour entry)
    {
        var entryObject = entry.GameObject;
        Tweens.Kill(entry.Transform);
        entry.Transform.ScaleTo(0f, PopSeconds).SetUpdate(true).OnComplete(() => EngineObject.Destroy(entryObject));
    }

    public static void StopMotion(Behaviour entry) => Tweens.Kill(entry.Transform);
}
