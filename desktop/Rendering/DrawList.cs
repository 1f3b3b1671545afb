using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered in a single walk over the loaded scenes into lists that are reused
/// from frame to frame, so that drawing neither searches the scenes per kind nor allocates.
/// </summary>
public sealed class DrawList
{
    private readonly List<Component> _active = [];
    private readonly List<Canvas> _canvases = [];

    public EngineCamera? Camera { get; private set; }

    public RenderSettings? Settings { get; private set; }

    public List<MeshRenderer> Meshes { get; } = [];

    public List<RoadSurface> Roads { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<ParticleSystem> Particles { get; } = [];

    public List<WorldSprite> Sprites { get; } = [];

    public List<TextLabel> Labels { get; } = [];

    /// <summary>The figures the camera may look through, and the points it must keep in sight (the first found).</summary>
    public List<SeeThrough> SeeThrough { get; } = [];

    public SightPoints? Sight { get; private set; }

    /// <summary>The UI's graphics, bottom first.</summary>
    public List<Graphic> Graphics { get; } = [];

    public void Gather(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CollectActiveComponents(_active);
        Meshes.Clear();
        Roads.Clear();
        Lights.Clear();
        Particles.Clear();
        Sprites.Clear();
        Labels.Clear();
        SeeThrough.Clear();
        Settings = null;
        Sight = null;
        foreach (var component in _active)
        {
            switch (component)
            {
                case MeshRenderer mesh:
                    Meshes.Add(mesh);
                    break;
                case RoadSurface road:
                    Roads.Add(road);
                    break;
                case Light light:
                    Lights.Add(light);
                    break;
                case ParticleSystem particles:
                    Particles.Add(particles);
                    break;
                case WorldSprite sprite:
                    Sprites.Add(sprite);
                    break;
                case TextLabel label:
                    Labels.Add(label);
                    break;
                case RenderSettings settings:
                    Settings ??= settings;
                    break;
                case SeeThrough figure:
                    SeeThrough.Add(figure);
                    break;
                case SightPoints sight:
                    Sight ??= sight;
                    break;
            }
        }

        Camera = EngineCamera.MainAmong(_active);
        CanvasOrder.CollectBottomFirst(_active, _canvases, Graphics);
    }
}
