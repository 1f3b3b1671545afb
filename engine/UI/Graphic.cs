using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.UI;

/// <summary>Something drawn on a canvas within its object's rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;

    /// <summary>Whether the pointer can land on it.</summary>
    public bool raycastTarget = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }
}
