using Tidewalk.Engine.Input;

namespace Tidewalk.Engine.Loop;

/// <summary>Sees the frame's input events first, before any behaviour runs (the UI's pointer dispatch).</summary>
public interface IInputSystem
{
    void ProcessInput(IReadOnlyList<InputEvent> events);
}

/// <summary>Runs after the behaviours' FixedUpdate in every fixed step (physics and its trigger calls).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>Runs once a frame after the routines resume and before LateUpdate (tweens).</summary>
public interface IFrameSystem
{
    void UpdateFrame();
}

/// <summary>Runs after the behaviours' LateUpdate (follow cameras).</summary>
public interface ILateFrameSystem
{
    void LateFrame();
}

/// <summary>Draws the frame, after everything has moved and before end-of-frame routines.</summary>
public interface IRenderSystem
{
    void Render();
}
