using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Cameras;

/// <summary>
/// Puts the camera on its object at the live virtual camera's view every frame, after LateUpdate.
/// When another camera becomes live the view passes over by <see cref="DefaultBlend"/> (ease in and out
/// over 2 seconds unless set; a cut takes no time), from wherever the view was, in game time.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? _live;
    private CameraPose _blendFrom;
    private CameraBlend _blend;
    private float _blendElapsed;

    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    public VirtualCamera? LiveCamera => _live;

    public bool IsBlending => _live is not null && !_blend.IsCut && _blendElapsed < _blend.Duration;

    internal void UpdateView()
    {
        var director = CameraDirector.Of(World);
        var live = director.LiveCamera();
        if (live is null)
        {
            _live = null;
            return;
        }

        var target = live.UpdatePose();
        if (!ReferenceEquals(live, _live))
        {
            _blendFrom = new CameraPose(Transform.Position, Transform.Rotation);
            _blend = _live is null ? CameraBlend.Cut : DefaultBlend;
            _blendElapsed = 0f;
            _live = live;
        }
        else
        {
            _blendElapsed += World.Time.DeltaTime;
        }

        var pose = _blend.IsCut ? target : CameraPose.Lerp(_blendFrom, target, _blend.Weight(_blendElapsed / _blend.Duration));
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    protected override void OnEnable() => CameraDirector.Of(World).Register(this);

    protected override void OnDisable()
    {
        CameraDirector.Of(World).Unregister(this);
        _live = null;
    }
}
