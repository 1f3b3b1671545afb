using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Scenes;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Unlock;

/// <summary>
/// The viewer at work: the presented item drops onto its place on the beach, the camera circles it, and
/// the back button goes on to the next level or back to the shop.
/// </summary>
public sealed partial class PartyItemViewer
{
    public const string SceneName = "PartyItem";
    public const float DropHeight = 10f;
    public const float DropSeconds = 1f;

    /// <summary>The point the scene's follow camera looks at and circles.</summary>
    public Transform? vcamTarget;

    public VirtualCamera? vCam;

    /// <summary>Degrees a second of the circling.</summary>
    public float camSpeed = 1f;

    public EndBlock? endBlock;

    /// <summary>Shows the presented item's title; none leaves the scene's own text.</summary>
    public Text? titleText;

    /// <summary>Bound to the back button: the item has been shown; on to the level it interrupted, or back to the shop.</summary>
    public void onBackToGameClick()
    {
        partyItemObject = null;
        if (selectedShopTab == -1 && GameManager.instance is { } game)
        {
            game.LoadNextLevel();
        }
        else
        {
            // From the shop, or with no level to go on with: the game scene, which reopens the shop when a tab is kept.
            SceneManager.LoadScene(GameManager.GameSceneName);
        }
    }

    protected override void Start()
    {
        // With nothing to present nothing moves: the always-present items have no catalogue item, and must not match "none".
        if (partyItemObject is not { } presented || endBlock is null)
        {
            return;
        }

        if (titleText is not null)
        {
            titleText.text = presented.title.ToUpperInvariant();
        }

        foreach (var item in endBlock.partyItems)
        {
            if (item is not null && ReferenceEquals(item.item, presented))
            {
                Present(item);
            }
        }
    }

    protected override void Update() => vcamTarget?.Rotate(new Vector3(0f, camSpeed * Time.DeltaTime, 0f));

    private void Present(PartyItem item)
    {
        if (vcamTarget is not null)
        {
            // Onto the item itself, wherever the scene placed the target to circle while nothing is presented.
            vcamTarget.SetParent(item.Transform, worldPositionStays: false);
            vcamTarget.LocalPosition = Vector3.Zero;
            vcamTarget.SetParent(null, worldPositionStays: true);
        }

        var rest = item.Transform.LocalPosition;
        item.Transform.LocalPosition = rest + new Vector3(0f, DropHeight, 0f);
        item.Transform.LocalMoveYTo(rest.Y, DropSeconds).SetEase(Ease.OutBounce);
    }
}
