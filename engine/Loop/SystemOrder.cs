namespace Tidewalk.Engine.Loop;

/// <summary>
/// The places of the world's systems within their frame phase, lower first. Systems of equal order run in
/// the order they were added; a new system takes a number of its own here rather than relying on that.
/// </summary>
public static class SystemOrder
{
    public const int Default = 500;

    // Input phase: the application's own comings and goings (background, return) before the pointer.
    public const int ApplicationEvents = 50;
    public const int PointerDispatch = 100;

    // Fixed-step phase.
    public const int Physics = 100;

    // Frame phase: service deliveries first, so behaviours' routines see them this frame; the camera
    // shake takes its offset back before anything moves the camera again.
    public const int ServiceDeliveries = 50;
    public const int CameraShakeRestore = 60;
    public const int Tweens = 100;
    public const int Animation = 200;
    public const int Audio = 300;

    // Late phase: the follow cameras place the camera, then the shake offsets it.
    public const int FollowCameras = 100;
    public const int CameraShake = 200;

    // Render phase.
    public const int Drawing = 100;
}
