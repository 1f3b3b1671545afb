using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Cameras;

/// <summary>Runs the camera brains after LateUpdate, once everything they follow has moved.</summary>
public sealed class CameraDirector : ILateFrameSystem
{
    private readonly List<VirtualCamera> _cameras = [];
    private readonly List<CameraBrain> _brains = [];
    private long _activations;

    private CameraDirector()
    {
    }

    public int LateOrder => SystemOrder.FollowCameras;

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    public static CameraDirector Of(World world) => world.GetOrAddSystem(static _ => new CameraDirector());

    /// <summary>The enabled virtual camera of highest priority; on a tie the most recently enabled; null when none is.</summary>
    public VirtualCamera? LiveCamera()
    {
        VirtualCamera? best = null;
        foreach (var camera in _cameras)
        {
            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.EnabledOrder > best.EnabledOrder))
            {
                best = camera;
            }
        }

        return best;
    }

    public void LateFrame()
    {
        for (var i = 0; i < _brains.Count; i++)
        {
            _brains[i].UpdateView();
        }
    }

    /// <summary>Stamps the camera's activation, so that on a priority tie the most recently activated one wins.</summary>
    internal void Register(VirtualCamera camera)
    {
        camera.EnabledOrder = ++_activations;
        _cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _cameras.RemoveSame(camera);

    internal void Register(CameraBrain brain) => _brains.Add(brain);

    internal void Unregister(CameraBrain brain) => _brains.RemoveSame(brain);
}
