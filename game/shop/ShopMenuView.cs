using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Session;
using Tidewalk.Game.UI;

namespace Tidewalk.Game.Shop;

/// <summary>
/// A character selection view of the view registry: one button per character, the later ones locked until
/// ten levels per character have been played by the level number it reads ("current-level-no"), which
/// nothing writes, so they stay locked.
/// </summary>
public sealed class ShopMenuView : View
{
    public const string CharacterIndexKey = "character-index";
    public const string LevelKey = "current-level-no";
    public const int LevelsPerCharacter = 10;

    public Button? _readyButton;

    public Button[] _characterButtons = [];

    public GameObject[] _characterLockedFrames = [];

    public GameObject[] _characterFrames = [];

    public GameObject[] _characterObjects = [];

    public override void Initialize()
    {
        _readyButton?.onClick.AddListener(() =>
        {
            UIManager.ShowLast();
            ReadyButtonClicked();
        });
        for (var i = 0; i < _characterButtons.Length; i++)
        {
            var character = i;
            _characterButtons[i].onClick.AddListener(() => SelectCharacter(character));
        }
    }

    public void SelectCharacter(int i)
    {
        Prefs.SetInt(CharacterIndexKey, i);
        ShowCharacter(i);
    }

    public void ReadyButtonClicked()
    {
        Log.Info("READY");
        GameManager.instance?.UpdateCharacter();
        Hide();
    }

    protected override void OnEnable()
    {
        var level = Prefs.GetInt(LevelKey, 0);
        for (var i = 0; i < _characterButtons.Length; i++)
        {
            var locked = i > 0 && level < LevelsPerCharacter * i;
            if (i < _characterLockedFrames.Length)
            {
                _characterLockedFrames[i].SetActive(locked);
            }

            _characterButtons[i].interactable = !locked;
        }

        ShowCharacter(Prefs.GetInt(CharacterIndexKey, 0));
    }

    /// <summary>Exactly one frame and one character shown: the chosen one's.</summary>
    private void ShowCharacter(int index)
    {
        for (var i = 0; i < _characterFrames.Length; i++)
        {
            _characterFrames[i].SetActive(i == index);
        }

        for (var i = 0; i < _characterObjects.Length; i++)
        {
            _characterObjects[i].SetActive(i == index);
        }
    }
}
