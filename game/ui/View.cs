using Tidewalk.Engine.Core;

namespace Tidewalk.Game.UI;

/// <summary>A full-screen view of a scene's view registry (<see cref="UIManager"/>).</summary>
public abstract class View : Behaviour
{
    public abstract void Initialize();

    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);
}
