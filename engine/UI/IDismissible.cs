namespace Tidewalk.Engine.UI;

/// <summary>A popup that a back gesture (Escape, a pad's back button) can leave, answering as its cancel or no would.</summary>
public interface IDismissible
{
    /// <summary>Leaves the popup if it is waiting for an answer; false when it is not, so the gesture goes elsewhere.</summary>
    bool TryDismiss();
}
