using System.Collections;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Routines;

namespace Tidewalk.Game.Party;

/// <summary>The dance floor's picture changes twice a second, never to the one it shows.</summary>
public sealed class DanceFloorAnimation : Behaviour
{
    public const float ChangeSeconds = 0.5f;

    private static readonly WaitForSeconds ChangeWait = new(ChangeSeconds);

    public List<TextureKind> danceFloorTextures = [];

    protected override void Start()
    {
        if (danceFloorTextures.Count == 0 || GetComponent<MeshRenderer>() is not { } floor)
        {
            return;
        }

        if (ShowsOnePicture())
        {
            // With one picture there is nothing to change to: it is shown and the floor stays as it is.
            floor.Material.texture = danceFloorTextures[0];
            return;
        }

        StartRoutine(ChangeTextures(floor.Material));
    }

    // A loop rather than Distinct: the set behind Distinct is compiled at the level's first frame, in the middle of its load.
    private bool ShowsOnePicture()
    {
        for (var i = 1; i < danceFloorTextures.Count; i++)
        {
            if (danceFloorTextures[i] != danceFloorTextures[0])
            {
                return false;
            }
        }

        return true;
    }

    private IEnumerator ChangeTextures(Material material)
    {
        while (true)
        {
            material.texture = danceFloorTextures.GetRandom(material.texture);
            yield return ChangeWait;
        }
    }
}
