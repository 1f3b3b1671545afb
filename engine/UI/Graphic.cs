using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.UI;

/// <summary>Something drawn on a canvas within its object's rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;

    /// <summary>Whether the pointer can land on it.</summary>
    public bool raycastTarget = true;

    /// <summary>When set, everything drawn under this graphic fades with it (a picture made of parts).</summary>
    public bool fadesChildren;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The opacity to draw with: its own, times that of every ancestor graphic that fades its children.</summary>
    public float DrawAlpha
    {
        get
        {
            var alpha = color.A;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Graphic>() is { fadesChildren: true } ancestor)
                {
                    alpha *= ancestor.color.A;
                }
            }

            return alpha;
        }
    }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }
}
