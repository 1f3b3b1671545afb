using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Party;
using Tidewalk.Game.Shop;
using Tidewalk.Sdk.Core;
using Time = Tidewalk.Engine.Loop.Time;

namespace Tidewalk.Game.Session;

/// <summary>
/// The controller of one attempt at one level: it has the level loaded and tuned, places the player,
/// fills the labels, waits for the first touch, runs the attempt and ends the run at the end block.
/// The game scene holds exactly one. Its values live in its <see cref="Attempt"/>, which the features of the
/// level are handed with every <see cref="AttemptEvents"/> event; the members here that name those values are
/// kept for the content and the product's published calls, and what outlives an attempt still reaches
/// <see cref="instance"/>.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string FollowCameraName = "CM vcam1";
    public const float BannerRefreshSeconds = 60f;
    public const int TargetFrameRate = 60;

    /// <summary>The running world's controller; it stays readable after the scene goes, so the way back from the party item scene still reads its result.</summary>
    public static GameManager? instance => World.CurrentInstance<GameManager>();

    public LevelManager? levelManager;

    public BlockState currentState = BlockState.DEFAULT;

    private readonly float _gameSensitivity = 1f;

    /// <summary>Guards the registration of the game ad rules: once per controller, so once per attempt.</summary>
    private bool _initialized;

    public GameObject? swipeToPlay;

    public GameObject? mainMenu;

    public GameObject? settingsMenu;

    public GameObject? inGameMenu;

    public Emoji[] emojiSprites = [];

    public GameObject? emoji2DTemplate;

    public Text? currencyText;

    public Text? levelCurrencyText;

    public Text? levelNoText;

    public Text? cityText;

    public string cities = string.Empty;

    public bool updatingCamPos;

    public VirtualCamera? vcam;

    public GameObject[] peopleInLevel = [];

    public GameObject[] textsInLevel = [];

    public GameObject[] signsInLevel = [];

    public string[] cityArr = [];

    public MeshRenderer? sea;

    public Material[] seaMaterials = [];

    public float multiplierGap;

    public RectTransform? effects2D;

    public Image[] partyIcons = [];

    public delegate void OnVariableChangeDelegate(float newVal);

    public event OnVariableChangeDelegate? OnVariableChange;

    /// <summary>The animator of the character body, once the player has built one.</summary>
    private Animator? CharacterAnimator => player?.characterSkin?.anim;

    public void StartGame() => isStarted = true;

    public void onStateChange(Block _block)
    {
        AttemptEvents.Current.PublishBlockEntered(Attempt, _block);
        if (_block.state == currentState)
        {
            return;
        }

        currentState = _block.state;
        if (currentState == BlockState.END && _block is EndBlock end)
        {
            endGame(end);
        }
    }

    /// <summary>Stops the run at the end block and starts the end of the level.</summary>
    public void endGame(EndBlock _block)
    {
        inGameMenu?.SetActive(false);
        if (player is not null)
        {
            player.Enabled = false;
        }

        AttemptEvents.Current.PublishAttemptEnded(Attempt, _block);
        StartRoutine(StartEndSequence(_block));
    }

    public void OnBannerLoaded() => Log.Info("[ADRULE] BANNER LOADED");

    protected override void Awake()
    {
        // One touch is all the input model has, so there is no multi-touch to turn off.
        ProcessCulture.UseInvariant();
        Time.TargetFrameRate = TargetFrameRate;
        World.Instances.Set(this);

        // Made now, with the scene, rather than by the first pick-ups in the middle of play.
        HapticsOf(World);
        MakeEmojiAhead();
        MakeLossCountsAhead();
        VeskCore.AdManager.BannerLoaded += OnBannerLoaded;
        VeskCore.AdManager.LoadBanner(null, BannerRefreshSeconds);
        Log.Info("[ADRULE] Try load banner");
        _initialized = false;
        player?.CharacterInit();
    }

    protected override void Start() => StartRoutine(RunAttempt());

    protected override void Update()
    {
        if (updatingCamPos && vcam is not null)
        {
            EaseCamera(Time.DeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        Wallet.Current.Changed -= ShowBalance;
        VeskCore.AdManager.BannerLoaded -= OnBannerLoaded;
        VeskCore.AdManager.InterstitialClosed -= InterstitialClosed;
    }

    /// <summary>Moves the camera back and up with the crowd; stops once it is there.</summary>
    private void EaseCamera(float deltaTime)
    {
        var n = peopleList.Count;
        var target = new Vector3(1f, ((n - 2) * 0.05f) + 1.7f, (n - 2) * -0.05f);
        var t = Math.Clamp(deltaTime * 4f, 0f, 1f);
        var offset = vcam!.FollowOffset;
        offset += (target - offset) * t;
        if (Vector3.Distance(offset, target) < 0.01f)
        {
            offset = target;
            updatingCamPos = false;
        }

        vcam.FollowOffset = offset;
    }
}
