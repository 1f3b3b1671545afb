using System.Collections;
using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Routines;
using Tidewalk.Engine.Tweens;
using Tidewalk.Game.Party;
using Tidewalk.Game.Progression;

using Tidewalk.Game.Session;

namespace Tidewalk.Game.Party;

/// <summary>
/// The beach at the end of a level, where the run stops and the character walks to its spot. It holds the
/// party's items and effects, and once the party is over it tours the beach with its cameras for as long
/// as the scene lasts, lingering where the player owns party items.
/// </summary>
public class EndBlock : Block
{
    public const int TourCameraCount = 5;
    public const int TourPriority = 100;
    public const int TouredItemCount = 6;

    public Transform? characterEndPoint;

    public VirtualCamera[] vCams = [];

    public Vector3[] vCamPos = [];

    public PartyItem[] partyItems = [];

    public List<PartyEffect> effects = [];

    /// <summary>The first shot's length (and its camera's travel) when the player owns the bonfire or the rodeo bull, its longest.</summary>
    public const float LongestFirstShotSeconds = 15f;

    /// <summary>The shots after the first, in order; each runs only when the player owns an item it shows (see <see cref="CamLoop"/>).</summary>
    public static readonly IReadOnlyList<TourShot> LaterShots = [new(1, 5f, true, 5f), new(2, 5f, false, 5f), new(3, 8f, true, -8f), new(4, 5f, false, -2f)];

    public EndBlock() => state = BlockState.END;

    /// <summary>The first shot, as long as the items owned make it; its camera moves along z as many units as it lasts seconds.</summary>
    public static TourShot FirstShot(float seconds) => new(0, seconds, false, seconds);

    public void startCamLoop()
    {
        vCamPos = new Vector3[vCams.Length];
        for (var i = 0; i < vCams.Length; i++)
        {
            vCamPos[i] = vCams[i] is { } cam ? cam.Transform.LocalPosition : Vector3.Zero;
        }

        if (Camera.Main?.GetComponent<CameraBrain>() is { } brain)
        {
            brain.DefaultBlend = CameraBlend.Cut;
        }

        if (vCams.Length > 0)
        {
            StartRoutine(CamLoop());
        }
    }

    /// <summary>Makes camera <paramref name="index"/> the live one and moves it along one axis from its stored start; null for a camera that is missing.</summary>
    public Tween<float>? ActivateCam(int index, float time, bool isX, float offset)
    {
        if (index >= vCams.Length || vCams[index] is not { } cam)
        {
            return null;
        }

        foreach (var other in vCams)
        {
            if (other is not null)
            {
                other.Priority = 0;
            }
        }

        cam.Priority = TourPriority;
        var start = vCamPos[index];
        cam.Transform.LocalPosition = start;
        var tween = isX ? cam.Transform.LocalMoveXTo(start.X + offset, time) : cam.Transform.LocalMoveZTo(start.Z + offset, time);
        return tween.SetEase(Ease.Linear);
    }

    protected override void Awake()
    {
        if (vCams.Length < TourCameraCount)
        {
            Log.Error($"{Name} has {vCams.Length} tour cameras (field '{nameof(vCams)}'), fewer than {TourCameraCount}; the missing cameras' shots are skipped.");
        }

        if (Inventory.partyItems.Count < TouredItemCount)
        {
            Log.Error($"{Name}: the inventory lists {Inventory.partyItems.Count} party items, fewer than the {TouredItemCount} its tour asks about; the missing ones read as not owned.");
        }
    }

    /// <summary>One pass of the tour; whether a shot runs is read when the tour reaches it, so a purchase counts at once.</summary>
    private IEnumerator CamLoop()
    {
        var first = Owned(4) || Owned(5) ? LongestFirstShotSeconds : Owned(3) || Owned(2) ? 12f : Owned(0) || Owned(1) ? 8f : 5f;
        yield return Shot(FirstShot(first));
        yield return Shot(LaterShots[0]);
        if (Owned(1) || Owned(2))
        {
            yield return Shot(LaterShots[1]);
        }

        if (Owned(3) || Owned(4))
        {
            yield return Shot(LaterShots[2]);
        }

        if (Owned(0) || Owned(1))
        {
            yield return Shot(LaterShots[3]);
        }

        StartRoutine(CamLoop());
    }

    private IAwaitable? Shot(TourShot shot) => ActivateCam(shot.Camera, shot.Seconds, shot.AlongX, shot.Offset)?.WaitForCompletion();

    /// <summary>A party item the catalogue does not list reads as not owned.</summary>
    private static bool Owned(int index) => index < Inventory.partyItems.Count && Inventory.partyItems[index].isOwned;
}
