using System.Numerics;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Runner;

/// <summary>
/// The touch controller: a marker rectangle follows the finger on the touch canvas, and the drag is
/// measured in the canvas's anchored units so the same swipe moves the player alike on every screen.
/// It sits on the touch area itself and receives that area's pointer events.
/// </summary>
public class BasicController : ControllerBase, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? positioner;

    public float prevPosX;

    public void onControllerPressDown(PointerEventData _e)
    {
        MovePositioner(_e.position);
        prevPosX = PositionerX;
    }

    /// <summary>Replaces the pending drag: of several drags within a frame only the last one counts.</summary>
    public void onControllerPressDrag(PointerEventData _e)
    {
        MovePositioner(_e.position);
        mMoveX = PositionerX - prevPosX;
        prevPosX = PositionerX;
    }

    public void onControllerPressUp(PointerEventData _e) => mMoveX = 0f;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => onControllerPressDown(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => onControllerPressDrag(eventData);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => onControllerPressUp(eventData);

    private float PositionerX => positioner?.anchoredPosition.X ?? 0f;

    private void MovePositioner(Vector2 screenPosition)
    {
        if (positioner is not null)
        {
            CanvasPlacement.PlacePivotAtScreenPoint(positioner, screenPosition);
        }
    }
}
