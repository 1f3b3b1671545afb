/*
 * Adds a level-end notification to the manager contract; DummyUIManager only logs it.
 */
namespace Tidewalk.Sdk.Common;

public interface IUIManager : IManager
{
    void LevelEnd();
}
