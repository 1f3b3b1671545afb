using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Cameras;

/// <summary>
/// A perspective camera looking down its object's forward axis. The one tagged "MainCamera"
/// (or else the first enabled one) draws the frame.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClip = 0.1f;

    public float farClip = 500f;

    public Color backgroundColor = new(0.53f, 0.81f, 0.92f);

    /// <summary>
    /// The camera that draws the frame, or null when there is none. Asked every frame while the camera shakes: with
    /// one camera in play (the usual case) it is found among the world's cameras alone; only with several is the
    /// scene order searched, which decides between them.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cameras = CamerasOf(World.Current);
            Camera? only = null;
            foreach (var camera in cameras.Awake)
            {
                if (camera.IsActiveAndEnabled)
                {
                    if (only is not null)
                    {
                        return SearchScenes(cameras.Search);
                    }

                    only = camera;
                }
            }

            return only;
        }
    }

    /// <summary>Among active components: the first camera tagged "MainCamera", else the first camera.</summary>
    public static Camera? MainAmong(IReadOnlyList<Component> active)
    {
        ArgumentNullException.ThrowIfNull(active);
        Camera? first = null;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i] is Camera camera)
            {
                if (camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }

                first ??= camera;
            }
        }

        return first;
    }

    private static Camera? SearchScenes(List<Component> active)
    {
        World.Current.CollectActiveComponents(active);
        var main = MainAmong(active);
        active.Clear();
        return main;
    }

    protected override void Awake() => CamerasOf(GameObject.World ?? World).Awake.Add(this);

    protected override void OnDestroy() => CamerasOf(GameObject.World ?? World).Awake.RemoveSame(this);

    private static WorldCameras CamerasOf(World world) => world.Instances.GetOrAdd(static () => new WorldCameras());

    public float Aspect => World.Current.Screen.Width / (float)Math.Max(1, World.Current.Screen.Height);

    /// <summary>Right-handed view matrix of this camera (System.Numerics convention, row vectors).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(MirrorZ(position), MirrorZ(position + Transform.Forward), MirrorZ(Transform.Up));
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, Aspect, nearClip, farClip);

    /// <summary>
    /// The screen point of a world position: pixels from the top-left corner, and the depth in front of
    /// the camera in Z (negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = World.Current.Screen;
        var view = Vector4.Transform(new Vector4(MirrorZ(world), 1f), ViewMatrix);
        var clip = Vector4.Transform(view, ProjectionMatrix);
        var depth = -view.Z;
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(screen.Width / 2f, screen.Height / 2f, depth);
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, depth);
    }

    /// <summary>
    /// World space is left-handed (X right, Y up, Z forward); the matrices are right-handed, so Z is mirrored
    /// on the way in. Renderers use the same mirror for every position they draw.
    /// </summary>
    public static Vector3 MirrorZ(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>One world's cameras that have woken and are not destroyed (enabled or not), and the reused list of a scene search.</summary>
    private sealed class WorldCameras
    {
        public List<Camera> Awake { get; } = [];

        public List<Component> Search { get; } = [];
    }
}
