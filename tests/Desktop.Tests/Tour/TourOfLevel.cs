using System.Numerics;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Party;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Sdk.Core;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Tests.Tour;

/// <summary>What one shot of the tour showed of the party items, on the frames looked at.</summary>
public sealed record ShotSight(int Camera, int PointsSeen, int HiddenByStacks, float LargestStackShare, int HiddenBySignsAtStart, float LargestSignAtStart);

/// <summary>
/// A level played headless from the splash by the autopilot, starting with the largest crowd the level can bring (its
/// people, at most the carry slots), held at its tour once the party has sent whom it can: the people left standing
/// in the stacks are those the party had no slot for. A new player owns no party item, so the party has its fewest
/// slots and the stacks stand tallest. Every shot of the tour is then run in turn, owned or not, the first at its
/// longest, and looked at from the camera on a 540 x 960 screen every tenth of a second.
/// </summary>
public sealed class TourOfLevel : IDisposable
{
    private const int FramesBetweenLooks = 6;
    private const float StartSeconds = 1f;

    private readonly TestRig _rig;

    private TourOfLevel(TestRig rig, int crowd)
    {
        _rig = rig;
        Crowd = crowd;
    }

    public int Crowd { get; }

    public int Standing { get; private set; }

    public static TourOfLevel Play(int level)
    {
        var crowd = Math.Min(PeopleOf(level), StartingCrowd.Most);
        var rig = Rig(level);
        var tour = new TourOfLevel(rig, crowd);
        AutoPilot.Install().Shopping = AutoPilotShopping.Never;
        StartingCrowd.Install(crowd);
        rig.Host.LoadScene();
        if (!rig.Host.RunUntil(() => rig.World.FindObjectOfType<EndBlock>() is { vCamPos.Length: > 0 }, 60 * 300))
        {
            tour.Dispose();
            throw new InvalidOperationException($"Level {level}: the tour never started.");
        }

        return tour;
    }

    /// <summary>Runs every shot and reports what each showed.</summary>
    public IReadOnlyList<ShotSight> LookAtEveryShot()
    {
        var world = _rig.World;
        var block = world.FindObjectOfType<EndBlock>()!;
        // The tour is run shot by shot here, and the result screen is left alone.
        block.StopAllRoutines();
        EngineObject.Destroy(world.FindObjectOfType<AutoPilot>()!.GameObject);
        var stacks = GameManager.instance!.GetComponent<InteractivePartyManager>()!.throwQueue.ToList();
        Standing = stacks.Count;
        var points = PartyPoints(block);
        var signs = world.FindObjectsOfType<TextLabel>().Where(l => l.Enabled && l.GameObject.ActiveInHierarchy && !l.givesWayToNearer && ScreenCovers.IsSignOrBanner(l.GameObject)).ToList();
        var banners = world.FindObjectsOfType<MeshRenderer>().Where(ScreenCovers.IsBannerPart).ToList();
        var layout = new LabelLayout();
        var figures = new ScreenCovers();
        var boards = new ScreenCovers();
        var sights = new List<ShotSight>();
        foreach (var shot in (TourShot[])[EndBlock.FirstShot(EndBlock.LongestFirstShotSeconds), .. EndBlock.LaterShots])
        {
            block.ActivateCam(shot.Camera, shot.Seconds, shot.AlongX, shot.Offset);
            int seen = 0, hiddenByStacks = 0, hiddenBySigns = 0;
            var largestSign = 0f;
            var largestStack = 0f;
            var frames = (int)MathF.Ceiling(shot.Seconds / _rig.FrameTime);
            for (var frame = 0; frame < frames; frame += FramesBetweenLooks)
            {
                // The first look is at the shot's first frame, where its camera starts.
                _rig.Step(frame == 0 ? 1 : FramesBetweenLooks);
                var camera = EngineCamera.Main!;
                var view = new ScreenView(camera, world.Screen.Width, world.Screen.Height);
                figures.Clear();
                foreach (var person in stacks)
                {
                    // A figure the camera stands in fills the picture: the parts reaching behind the eye count.
                    figures.AddFigure(view, person, ScreenCovers.Rider, clipAtEye: true);
                }

                for (var i = 0; i < figures.Count; i++)
                {
                    largestStack = MathF.Max(largestStack, view.Share(figures[i].Box));
                }

                var atStart = frame * _rig.FrameTime < StartSeconds;
                if (atStart)
                {
                    boards.Clear();
                    layout.Lay(signs, camera, view.Width, view.Height);
                    boards.AddLabels(signs, layout);
                    foreach (var banner in banners)
                    {
                        boards.AddBanner(view, banner);
                    }

                    for (var i = 0; i < boards.Count; i++)
                    {
                        largestSign = MathF.Max(largestSign, view.Share(boards[i].Box));
                    }
                }

                foreach (var point in points)
                {
                    var (onScreen, hiddenBy) = figures.Look(view, point);
                    seen += onScreen ? 1 : 0;
                    hiddenByStacks += hiddenBy is null ? 0 : 1;
                    if (atStart && onScreen && boards.Look(view, point).HiddenBy is not null)
                    {
                        hiddenBySigns++;
                    }
                }
            }

            sights.Add(new ShotSight(shot.Camera, seen, hiddenByStacks, largestStack, hiddenBySigns, largestSign));
        }

        return sights;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>The centres of the party items' drawn parts as they stand, or of the crates standing in for the locked ones; not of the people on them.</summary>
    private static List<Vector3> PartyPoints(EndBlock block)
    {
        var points = new List<Vector3>();
        foreach (var item in block.partyItems)
        {
            foreach (var owner in (GameObject?[])[item.GameObject, item.QuestionMark])
            {
                if (owner is not { ActiveInHierarchy: true })
                {
                    continue;
                }

                points.AddRange(owner.GetComponentsInChildren<MeshRenderer>()
                    .Where(part => part.Enabled && part.GameObject.ActiveInHierarchy && part.GetComponentInParent<CollectableObject>() is null)
                    .Select(part => part.Transform.Position));
            }
        }

        return points;
    }

    /// <summary>How many people the level places on its road.</summary>
    private static int PeopleOf(int level)
    {
        using var rig = Rig(level);
        rig.Host.LoadScene();
        if (!rig.Host.RunUntil(() => GameManager.instance is { player.level: not null }, 60 * 60))
        {
            throw new InvalidOperationException($"Level {level} never loaded.");
        }

        rig.Step(2);
        return rig.World.FindObjectsOfType<CollectableObject>().Count(c => c.IsPerson && c.isCollectible);
    }

    private static TestRig Rig(int level)
    {
        var rig = new RigSetup { Content = RigContent.Game, Data = RigData.Fresh, Seed = 11, LogToFile = false }.Launch();
        rig.World.Prefs.SetInt(ConsentInitializer.PrePopupAcceptKey, 1);
        rig.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, level - 1);
        rig.World.AddSystem(new AudioOutput(new SilentAudioBackend()));
        return rig;
    }
}
