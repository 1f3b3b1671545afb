using Tidewalk.Engine.Input;

namespace Tidewalk.Engine.Loop;

/// <summary>Sees the frame's input events first, before any behaviour runs (the UI's pointer dispatch).</summary>
public interface IInputSystem
{
    /// <summary>Where the system runs among the input systems: lower first; see <see cref="SystemOrder"/>.</summary>
    int InputOrder => SystemOrder.Default;

    void ProcessInput(IReadOnlyList<InputEvent> events);
}

/// <summary>Runs after the behaviours' FixedUpdate in every fixed step (physics and its trigger calls).</summary>
public interface IFixedStepSystem
{
    int FixedOrder => SystemOrder.Default;

    void FixedStep(float deltaTime);
}

/// <summary>Runs once a frame after the routines resume and before LateUpdate (tweens).</summary>
public interface IFrameSystem
{
    int FrameOrder => SystemOrder.Default;

    void UpdateFrame();
}

/// <summary>Runs after the behaviours' LateUpdate (follow cameras).</summary>
public interface ILateFrameSystem
{
    int LateOrder => SystemOrder.Default;

    void LateFrame();
}

/// <summary>Draws the frame, after everything has moved and before end-of-frame routines.</summary>
public interface IRenderSystem
{
    int RenderOrder => SystemOrder.Default;

    void Render();
}
