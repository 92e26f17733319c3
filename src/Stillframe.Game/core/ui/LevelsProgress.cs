using System.Globalization;
using core.loading;
using data;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace core.ui;

/// <summary>The menu's strip: the page of level numbers that holds the player's level, with passed and current
/// markers, and a bar filled by the progress through that page; pressing a passed level plays it again. Built once
/// per scene.</summary>
public class LevelsProgress : Behaviour
{
    /// <summary>Entries on a page unless authored otherwise.</summary>
    public const int DefaultLevelsLenght = 5;

    // A fresh page shows a sliver of bar rather than nothing.
    private const float FillStart = 0.1f;

    /// <summary>The player's progress through the levels.</summary>
    public LevelsData _levelsData = null!;

    /// <summary>The template of one entry of the strip.</summary>
    public ObjectTemplate _levelsImagesPrefab = null!;

    /// <summary>The parent of the entries.</summary>
    public Transform _contents = null!;

    /// <summary>The bar filled with the progress through the page.</summary>
    public Image _progressImage = null!;

    /// <summary>Entries on a page.</summary>
    public int _levelsLenght = DefaultLevelsLenght;

    /// <summary>The loader that opens a won level again when its entry is pressed; without it entries are not pressed.</summary>
    public LoaderManager? _loaderManager;

    /// <summary>Set once the strip has been built.</summary>
    public bool isInited;

    /// <summary>Builds the strip the first time; later calls do nothing.</summary>
    public void Initialize()
    {
        if (isInited)
        {
            return;
        }

        var p = _levelsData.playerLevel;
        var length = _levelsLenght;
        var page = (int)MathF.Floor((p - 1) / (float)length);
        var first = (page * length) + 1;
        for (var i = 0; i < _levelsLenght; i++)
        {
            var n = first + i;
            var entry = _levelsImagesPrefab.Instantiate(_contents).GetComponent<LevelInfoUI>()!;
            entry.levelText.Value = n.ToString(CultureInfo.InvariantCulture);
            if (n < p)
            {
                entry.previousObject?.SetActive(true);
                BindReplay(entry, n - 1);
            }
            else if (n == p)
            {
                entry.currentObject?.SetActive(true);
            }
        }

        _progressImage.FillAmount = ((p - first) / (float)length) + FillStart;
        isInited = true;
    }

    // A won level's entry replays it; one that names no authored level (played at random) stays still.
    private void BindReplay(LevelInfoUI entry, int index)
    {
        if (entry.replayButton is not { } button)
        {
            return;
        }

        var replayable = _loaderManager is not null && _levelsData.CanReplay(index);
        button.Interactable = replayable;
        // An entry that cannot be replayed lets a press through to the menu, which starts the game.
        if (button.TargetGraphic is { } face)
        {
            face.RaycastTarget = replayable;
        }

        button.OnClick.AddListener(() =>
        {
            if (_levelsData.Replay(index))
            {
                _loaderManager!.LoadMainScene();
            }
        });
    }
}
