using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Session;

/// <summary>
/// Raises its event when the area is pressed, before any drag: the main menu's start, so the touch
/// that starts the run is the same one that begins steering on the touch area beside it.
/// </summary>
public sealed class PressTrigger : Behaviour, IPointerDownHandler
{
    public SceneEvent onPress = new();

    public void OnPointerDown(PointerEventData eventData) => onPress.Invoke();
}
