using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Props;

/// <summary>A name label or a small icon over a target, shown only while the character is near.</summary>
public class FloatingObject : Behaviour
{
    public const float ShowDistance = 20f;
    public const float LabelSize = 1.2f;
    public const float IconScale = 0.1f;

    public Transform? target;

    /// <summary>The attempt whose character the label faces and shows itself near, handed by whoever placed it.</summary>
    public Attempt? Attempt { get; set; }

    public TextLabel? nameText;

    public WorldSprite? img;

    /// <summary>What the label shows; left empty, the label keeps the text it was made with (a sign's "+").</summary>
    public string text = string.Empty;

    /// <summary>An icon rather than a label (an object with both counts as an icon).</summary>
    public bool isImage;

    /// <summary>
    /// The scale a sign is shown at, near the character or not: an icon at a tenth (its label is made ten times the size
    /// it shows at), a label at its own.
    /// </summary>
    public Vector3 SignScale(bool near) => new(near ? (isImage ? IconScale : 1f) : 0f);

    protected override void Start()
    {
        nameText = GetComponent<TextLabel>();
        if (nameText is not null)
        {
            isImage = false;
            if (text.Length > 0)
            {
                nameText.text = text;
            }
        }

        img = GetComponent<WorldSprite>();
        if (img is not null)
        {
            isImage = true;
        }
    }

    protected override void Update()
    {
        if (!IsAlive(target) || !GameObject.ActiveInHierarchy || Attempt?.Player?.characterSkin is not { } character || !IsAlive(character))
        {
            return;
        }

        var near = Vector3.Distance(target!.Position, character.Transform.Position) < ShowDistance;
        if (isImage)
        {
            Transform.LocalScale = SignScale(near);
            Transform.Position = target.Position + (0.15f * target.Up) + (0.4f * target.Forward);
        }
        else if (nameText is not null)
        {
            nameText.size = near ? LabelSize : 0f;
        }
    }
}
