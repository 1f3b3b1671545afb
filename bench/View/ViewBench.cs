using System.Globalization;
using System.Numerics;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Bench.View;

/// <summary>
/// Plays one level headless from the splash under the autopilot with a starting crowd and, every frame of the run,
/// looks from the camera at a 540 x 960 screen laid out as the window lays it out:
/// <list type="bullet">
/// <item><c>road_visible</c>: of the sample points on the road 10 to 30 units ahead of the character, across its width,
/// that are on the screen and not past the road's end, the share no rider, tag, sign or banner covers nearer to the camera; the worst frame;</item>
/// <item><c>tag_max</c>: the tallest name tag drawn, as a share of the window's height;</item>
/// <item><c>tag_overlaps</c>: pairs of drawn name tags covering each other, over all frames;</item>
/// <item><c>sign_max</c>: the largest share of the window any one sign or banner covers for more than 0.3 s.</item>
/// </list>
/// A drawn part covers the rectangle round its box's corners on the screen, a label its laid-out box. A rider drawn as
/// a screen door (<see cref="ScreenDoorFigures"/>, as the window decides it) keeps every other pixel, so the road shows
/// through half of its pixels: it covers nothing; so does a label the layout draws at half opacity or less (a name or a
/// mark in front of the road ahead, a name fading close to the camera), which the window draws once, without its outline. Parts of objects switched off (a rider's other hats, its put-away
/// shadow) are not drawn and cover nothing either.
/// </summary>
public static class ViewBench
{
    private const int StartTimeoutFrames = 60 * 60;
    private const int RunTimeoutFrames = 60 * 300;
    private const float Ahead = 10f;
    private const float Beyond = 30f;
    private const int Along = 9;
    private const int Across = 5;
    private const float SustainedSeconds = 0.3f;

    public static int Run(int levelNumber, int crowd, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        using var level = new BenchLevelHost("view", levelNumber, crowd);
        var host = level.Host;
        AutoPilot.Install();
        host.LoadScene();
        if (!host.RunUntil(() => GameManager.instance is { isStarted: true }, StartTimeoutFrames))
        {
            Console.Error.WriteLine($"view: level {levelNumber} did not start within {StartTimeoutFrames} frames");
            return 1;
        }

        var look = new Look(host.World.Screen.Width, host.World.Screen.Height, (int)MathF.Ceiling(SustainedSeconds / host.FrameTime));
        var frames = 0;
        while (GameManager.instance is { currentState: not BlockState.END } game && frames++ < RunTimeoutFrames)
        {
            host.Step(1);
            if (EngineCamera.Main is { } camera && game.player is { level.road: { } road } player)
            {
                look.Frame(host.World, game, camera, road, player.roadPos);
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames: {frames} worst road frame: {look.Worst}; largest sign: {look.LargestSign}"));
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"view: level={levelNumber} crowd={crowd} road_visible={look.RoadVisible:0.000} tag_max={look.TagMax:0.000} tag_overlaps={look.TagOverlaps} sign_max={look.SignMax:0.000}"));
        return 0;
    }

    /// <summary>What the frames of a run have shown so far.</summary>
    private sealed class Look(int width, int height, int sustainedFrames)
    {
        private readonly LabelLayout _layout = new();
        private readonly ScreenCovers _covers = new();
        private readonly ScreenDoorFigures _screenDoors = new();
        private readonly Dictionary<Component, float[]> _signShares = [];
        private int _frame;

        public float RoadVisible { get; private set; } = 1f;

        /// <summary>At the worst frame: how far along the road the character was and what covered the points, by kind.</summary>
        public string Worst { get; private set; } = "none";

        public float TagMax { get; private set; }

        public int TagOverlaps { get; private set; }

        public float SignMax { get; private set; }

        /// <summary>The sign or banner that covered <see cref="SignMax"/>, by its object's name and its parent's.</summary>
        public string LargestSign { get; private set; } = "none";

        public void Frame(Engine.Loop.World world, GameManager game, EngineCamera camera, Engine.Roads.Road road, float roadPos)
        {
            var view = new ScreenView(camera, width, height);
            _covers.Clear();
            var labels = world.FindObjectsOfType<TextLabel>().Where(l => l.Enabled && l.GameObject.ActiveInHierarchy).ToList();
            var sight = world.FindObjectsOfType<SightPoints>().FirstOrDefault(s => s.Enabled);
            _layout.Lay(labels, camera, width, height, sight);
            _covers.AddLabels(labels, _layout);
            var seenSigns = new Dictionary<Component, float>();
            for (var i = 0; i < labels.Count; i++)
            {
                var placed = _layout[i];
                if (!placed.Shown)
                {
                    continue;
                }

                if (labels[i].givesWayToNearer)
                {
                    TagMax = MathF.Max(TagMax, placed.Box.Height / height);
                    for (var j = 0; j < i; j++)
                    {
                        if (labels[j].givesWayToNearer && _layout[j].Shown && LabelLayout.Overlap(_layout[j].Box, placed.Box))
                        {
                            TagOverlaps++;
                        }
                    }
                }
                else if (ScreenCovers.IsSignOrBanner(labels[i].GameObject))
                {
                    seenSigns[labels[i]] = view.Share(placed.Box);
                }
            }

            foreach (var part in world.FindObjectsOfType<MeshRenderer>())
            {
                if (_covers.AddBanner(view, part) is { } banner)
                {
                    seenSigns[part] = view.Share(banner);
                }
            }

            var figures = world.FindObjectsOfType<SeeThrough>().Where(f => f.Enabled && f.GameObject.ActiveInHierarchy).ToList();
            _screenDoors.Decide(figures, sight, camera, width, height);
            foreach (var rider in game.Attempt.Crowd)
            {
                _covers.AddFigure(view, rider, ScreenCovers.Rider, lookedThrough: _screenDoors);
            }

            Sustain(seenSigns);
            Road(view, road, roadPos);
            _frame++;
        }

        /// <summary>A sign's share counts once it has held for the sustained frames: the least of its last ones.</summary>
        private void Sustain(Dictionary<Component, float> seen)
        {
            foreach (var (sign, share) in seen)
            {
                if (!_signShares.TryGetValue(sign, out var last))
                {
                    last = new float[sustainedFrames + 1];
                    _signShares[sign] = last;
                }

                last[_frame % last.Length] = share;
            }

            foreach (var (sign, last) in _signShares)
            {
                if (!seen.ContainsKey(sign))
                {
                    last[_frame % last.Length] = 0f;
                }

                if (last.Min() > SignMax)
                {
                    SignMax = last.Min();
                    LargestSign = sign.Transform.Parent is { } parent ? $"{parent.GameObject.Name}/{sign.Name}" : sign.Name;
                }
            }
        }

        private void Road(ScreenView view, Engine.Roads.Road road, float roadPos)
        {
            int onScreen = 0, hidden = 0;
            var byKind = new SortedDictionary<string, int>(StringComparer.Ordinal);
            for (var a = 0; a < Along; a++)
            {
                var distance = roadPos + Ahead + ((Beyond - Ahead) * a / (Along - 1));
                if (distance > road.Length)
                {
                    break;
                }

                for (var c = 0; c < Across; c++)
                {
                    // Across 80 % of the width, just above the surface.
                    var point = RoadPathQueries.AcrossAt(road, distance, 0.8f * ((2f * c / (Across - 1)) - 1f)) + new Vector3(0f, 0.05f, 0f);
                    var (seen, hiddenBy) = _covers.Look(view, point);
                    if (!seen)
                    {
                        continue;
                    }

                    onScreen++;
                    if (hiddenBy is { } kind)
                    {
                        hidden++;
                        byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
                    }
                }
            }

            if (onScreen > 0 && 1f - (hidden / (float)onScreen) < RoadVisible)
            {
                RoadVisible = 1f - (hidden / (float)onScreen);
                Worst = string.Create(CultureInfo.InvariantCulture, $"at {roadPos:0.0} of {road.Length:0.0}, {hidden} of {onScreen} points covered ({string.Join(", ", byKind.Select(k => $"{k.Key} {k.Value}"))})");
            }
        }
    }
}
