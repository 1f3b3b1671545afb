using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.UI;

/// <summary>
/// A clickable element: tints its object's image by state, shrinks a little while pressed, and raises onClick on a
/// click while interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public SceneEvent onClick = new();

    public bool interactable = true;

    public Color normalColor = Color.White;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The share of its size the button keeps while pressed; 1 keeps it still.</summary>
    public float pressedScale = 0.94f;

    public bool IsPressed { get; private set; }

    /// <summary>The tint the image is drawn with on top of its own colour.</summary>
    public Color CurrentTint => !interactable ? disabledColor : IsPressed ? pressedColor : normalColor;

    public void OnPointerDown(PointerEventData eventData) => Press(interactable);

    public void OnPointerUp(PointerEventData eventData) => Press(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable && IsActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }

    protected override void OnDisable() => Press(false);

    /// <summary>
    /// Scales by the pressed share and back, relative to the scale it has, so a scale tween running on the button
    /// keeps its own values.
    /// </summary>
    private void Press(bool pressed)
    {
        if (pressed == IsPressed)
        {
            return;
        }

        IsPressed = pressed;
        if (pressedScale > 0f)
        {
            Transform.LocalScale *= pressed ? pressedScale : 1f / pressedScale;
        }
    }
}
