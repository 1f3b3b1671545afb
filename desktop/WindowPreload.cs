using Tidewalk.Desktop.Native;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Preload;

namespace Tidewalk.Desktop;

/// <summary>
/// The window's steps in its world's preload. After the first frame, so that they do not compete with the start:
/// the draw queue's sorting and what play runs generic over value types compiled on workers (the sort's first
/// compile is 9 ms at the Game scene; the rehearsal's 6–9 ms in a level's first frame and 20 ms where its first
/// body lands); the world's physics made, as priming Jitter's storage takes tens of milliseconds, which would
/// otherwise fall into the frame that activates the Game scene and makes its first body; the largest font size and
/// spare textures of its size, the slowest to make; the first scene's clips, made after the frame that shows it so
/// that the splash appears at once. After a scene load, once the first frame is drawn: everything in the scene
/// drawn once, the font sizes rasterised meanwhile sent to the GPU, its sounds' clips, its garbage collected and the
/// native heap's free pages handed back.
/// </summary>
internal sealed class WindowPreload(World world, DrawList drawList, SceneRenderer scene, ParticleRenderer particles, FontProvider font, IAudioBackend audio)
{
    private readonly LoadCollection _collection = new(world.Scenes);

    public void AddFirstFrameSteps()
    {
        var preload = world.Preload;
        preload.Add(PreloadMoment.AfterFirstFrame, "draw queue sort", static () => SceneRenderer.CompileAhead());
        preload.Add(PreloadMoment.AfterFirstFrame, "play rehearsal", static () => PlayRehearsal.Start());
        preload.Add(PreloadMoment.AfterFirstFrame, "Jitter priming", () => PhysicsSystem.Of(world));
        preload.Add(PreloadMoment.AfterFirstFrame, "largest font", font.PrepareLargest);
        preload.Add(PreloadMoment.AfterFirstFrame, "clips", PrepareClips);
    }

    /// <summary>Added once the first frame is drawn: the first scene, loaded before it, is shown at once.</summary>
    public void AddLoadSteps()
    {
        var preload = world.Preload;
        preload.Add(PreloadMoment.AfterSceneLoad, "load draw", () => LoadWarmUp.Draw(world, drawList, scene, particles));
        preload.Add(PreloadMoment.AfterSceneLoad, "font upload", font.TakeOnRasterised);
        preload.Add(PreloadMoment.AfterSceneLoad, "clips", PrepareClips);
        preload.Add(PreloadMoment.AfterSceneLoad, "collection", _collection.Collect);
        preload.Add(PreloadMoment.AfterSceneLoad, "native heap", NativeHeap.ReturnFreed);
    }

    /// <summary>
    /// Every clip a source holds and every clip asset loaded (the sound tables play those one-shot), so that no
    /// clip is synthesised at its first play in the middle of a run.
    /// </summary>
    private void PrepareClips()
    {
        foreach (var source in world.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            if (source.clip is not null)
            {
                audio.Prepare(source.clip);
            }
        }

        foreach (var clip in world.Content.LoadedAssets<AudioClip>())
        {
            audio.Prepare(clip);
        }
    }
}
