using Tidewalk.Engine.Logging;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Session;

public sealed partial class GameManager
{
    /// <summary>The main menu's mystery button: the unlock popup, with nothing to do when it closes.</summary>
    public void ShowMysteryMenu() => MysteryUnlockPopup.show(_ => Log.Info("MysteryUnlockPopup end"));
}
