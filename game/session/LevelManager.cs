using System.Globalization;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.Scenes;
using Tidewalk.Game.Crowd;

namespace Tidewalk.Game.Session;

/// <summary>
/// Knows the player's level, picks its definition from the list (which repeats past its end), loads
/// the level's road scene beside the game scene and creates the level object under itself.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string CurrentLevelNoKey = "currentLevelNo";
    public const string LevelScenePrefix = "Level";

    public GameManager? owner;

    /// <summary>A definition with a level template set here is played whatever the level number.</summary>
    public LevelDefinition currentLevelDef = new();

    public List<LevelDefinition> levelDefs = [];

    public Level? currentLevel;

    public SceneEvent<Block> onBlockEnter = new();

    /// <summary>Raised when the player picks up a cocktail or an accessory.</summary>
    public SceneEvent<CollectableObject> onCollectObject = new();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The game's code names this field so.")]
    private bool m_isInitialized;

    public bool isInitialized => m_isInitialized;

    /// <summary>
    /// The zero-based level number, read from and written to the preferences store on every access.
    /// A stored number below 0 (an old version's or a hand-edited store) reads as the first level.
    /// Between a win's claim, which stores the advance, and the next level's load it still names the level just played.
    /// </summary>
    public static int currentLevelNo
    {
        get => World.Current.Instances.Get<StoredAdvance>()?.PlayedNo ?? Math.Max(0, Prefs.GetInt(CurrentLevelNoKey, 0));
        set
        {
            World.Current.Instances.Set<StoredAdvance>(null);
            Prefs.SetInt(CurrentLevelNoKey, value);
        }
    }

    /// <summary>
    /// Stores the next level's number ahead of its load, for a claim to write in the same transaction as its payout;
    /// made again (a transaction repeated in memory) it stores the same number.
    /// </summary>
    public static void StoreAdvance()
    {
        var played = currentLevelNo;
        Prefs.SetInt(CurrentLevelNoKey, played + 1);
        World.Current.Instances.Set(new StoredAdvance(played));
    }

    /// <summary>Moves on to the next level: the advance a claim stored is only taken up, never added a second time.</summary>
    public static void Advance()
    {
        if (World.Current.Instances.Get<StoredAdvance>() is null)
        {
            currentLevelNo++;
        }

        World.Current.Instances.Set<StoredAdvance>(null);
    }

    public void initCurrentLevel(GameManager _owner)
    {
        owner = _owner;
        if (Prefs.GetInt(CurrentLevelNoKey, 0) is var stored and < 0)
        {
            Log.Warning($"The stored '{CurrentLevelNoKey}' is {stored.ToString(CultureInfo.InvariantCulture)}, below 0; the first level is played and stored instead.");
            currentLevelNo = 0;
        }

        var index = currentLevelNo % Math.Max(1, levelDefs.Count);
        if (currentLevelDef.level is null)
        {
            if (ReadableFrom(index) is not { } readable)
            {
                Log.Error("No level could be read; there is no level to play.");
                return;
            }

            index = readable;
            currentLevelDef = levelDefs[index];
        }

        LoadLevelScene(index);
    }

    /// <summary>
    /// The first level from this one on (going round to level 1) whose template was read; a level that was not is an error
    /// naming it, and the stored level number stays as it is, so that only a win moves it.
    /// </summary>
    private int? ReadableFrom(int index)
    {
        for (var step = 0; step < levelDefs.Count; step++)
        {
            var candidate = (index + step) % levelDefs.Count;
            if (levelDefs[candidate].level is not null)
            {
                if (step > 0)
                {
                    Log.Error($"Level {(index + 1).ToString(CultureInfo.InvariantCulture)} could not be read (its template is missing or damaged); level {(candidate + 1).ToString(CultureInfo.InvariantCulture)} is played instead.");
                }

                return candidate;
            }
        }

        return null;
    }

    public void handleBlockEnter(Block _block) => onBlockEnter.Invoke(_block);

    public void handleCollectObject(CollectableObject _collectableObject) => onCollectObject.Invoke(_collectableObject);

    private sealed record StoredAdvance(int PlayedNo);

    private void LoadLevelScene(int index)
    {
        var load = SceneManager.LoadSceneAsync(LevelScenePrefix + currentLevelDef.sceneId.ToString(CultureInfo.InvariantCulture), LoadSceneMode.Additive);

        // The level is made in the frame its road scene arrives, so that loading a level is one frame rather than two in a row.
        load.Completed += _ => CreateLevel(index);
    }

    private void CreateLevel(int index)
    {
        if (IsDestroyed)
        {
            return;
        }

        var levelObject = Instantiate(currentLevelDef.level!.GameObject, Transform);
        currentLevel = levelObject.GetComponent<Level>();
        currentLevel!.init(this, index);
        m_isInitialized = true;
    }
}
