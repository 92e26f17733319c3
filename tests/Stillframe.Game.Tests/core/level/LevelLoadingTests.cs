/*
 * Checks how a LevelsManager creates the levels listed in its LoaderManager, registers the current
 * one in its static fields and announces it through GameDelegate. Templates builds level prefabs
 * that note their index in _created when they are instantiated, which lets a test read the order
 * of creation. The saved index or the test mode settings must be set before Load, since the levels
 * are created by the time it returns. The remaining tests cover scene changes made through the
 * loader and what validating and editing fill in.
 */
using System.Numerics;
using core.level;
using core.loading;
using data;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Services;

namespace Stillframe.Game.Tests.core.level;

public sealed class LevelLoadingTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly GameSettings _settings = new() { totalLevels = 5 };
    private readonly LevelsData _levelsData;
    private readonly List<int> _created = [];
    private readonly List<(LevelContainer Level, SceneContainer Scene)> _announced = [];
    private readonly SceneContainer _sceneContainer = new();
    private LoaderManager _loader = null!;
    private LevelsManager _manager = null!;
    private Transform? _contents;

    public LevelLoadingTests()
    {
        _levelsData = new LevelsData { _data = new Data { playerLevel = 1 }, _gameSettings = _settings };
        // Subscribed before any manager exists, so an announcement made while the manager starts
        // is not missed.
        GameDelegate.onLevelInited += (level, scene) => _announced.Add((level, scene));
    }

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the lists start
    /// empty every time.
    /// </summary>
    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(2, new[] { 0, 1, 3, 4, 2 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 0 })]
    [InlineData(4, new[] { 0, 1, 2, 3, 4 })]
    public void EveryLevelIsCreatedWithTheCurrentOneLast(int current, int[] order)
    {
        // With 2 as the current level, 0, 1, 3 and 4 are created in list order and 2 follows at
        // the end.
        _levelsData._data.idLevel = current;

        Load(Templates(5));
        Frames(1);

        Assert.Equal(order, _created);
        var levels = _contents!.Children.Select(c => c.SceneObject.GetComponent<GameLevel>()!).ToList();
        Assert.Equal(order.Select(i => $"Level {i}"), levels.Select(l => l.Name));
        // The levels other than the current one stand still in the scrub state. With 2 current,
        // level 1 is held at its win time of 0.2, as already won, and level 3 at 0, as not yet
        // played.
        foreach (var level in levels.SkipLast(1))
        {
            var i = Index(level);
            var expected = i < current ? WinTime(i) : 0f;
            Assert.Equal((TestAnimation.ScrubHash, 0f), (level.animator.CurrentStateHash, level.animator.Speed));
            Assert.Equal(expected, TestAnimation.ShownTime(level.animator), 5);
        }

        var registered = LevelsManager.currentLevel!;
        Assert.Same(levels[^1], registered);
        Assert.Equal(1f, registered.animator.Speed);
        Assert.True(LevelsManager.isLevelLoaded);
        Assert.Same(_manager, registered.levelsManager);
        Assert.Same(_sceneContainer, registered.sceneContainer);
        // One announcement only, for the current level; the other four are created silently.
        Assert.Equal([(registered.levelContainer, _sceneContainer)], _announced);
    }

    [Fact]
    public void TestModeUsesALevelPlacedInTheScene()
    {
        _settings.isTestingMode = true;
        _settings.indexTestLevel = 3;
        GameLevel placed;
        // The level and the manager are made in one build, the level first, so it is there for the
        // manager to find. AddManager is called directly because Load would open a build of its
        // own.
        using (_game.Engine.BeginBuild())
        {
            placed = new SceneObject("Placed Level").AddComponent<GameLevel>();
            AddManager(Templates(5));
        }

        Assert.Empty(_created);
        Assert.Same(placed, LevelsManager.currentLevel);
        Assert.Single(_announced);
    }

    [Fact]
    public void TestModeWithoutAPlacedLevelLoadsTheTestLevel()
    {
        _settings.isTestingMode = true;
        _settings.indexTestLevel = 3;

        Load(Templates(5));

        // The saved index was left alone, so level 3 coming last shows that the test index
        // decides.
        Assert.Equal([0, 1, 2, 4, 3], _created);
        Assert.Equal(3, Index(LevelsManager.currentLevel!));
    }

    [Fact]
    public void ACurrentLevelWithoutGameLevelIsReportedAndNotRegistered()
    {
        _levelsData._data.idLevel = 1;
        var templates = Templates(3);
        // This prefab notes its creation but adds no GameLevel, so there is nothing to register.
        templates[1]._levelPrefab = new ObjectTemplate("Broken Level", _ => _created.Add(1));

        Load(templates);

        Assert.Equal([0, 2, 1], _created);
        Assert.True(_game.Log.Contains(LogLevel.Information, "Level Prefab not found!!"));
        Assert.Null(LevelsManager.currentLevel);
        // The flag tells that loading has finished, not that a level was found: it is true here
        // while currentLevel is null.
        Assert.True(LevelsManager.isLevelLoaded);
        Assert.Empty(_announced);
    }

    [Fact]
    public void ACurrentIndexOutsideTheListFindsNoLevel()
    {
        // The error is announced to the test context before Load, which is the call that logs it.
        _game.ExpectError("The level not found it.");
        // Five levels have indices 0 to 4, so 5 is the first one past the end.
        _levelsData._data.idLevel = 5;

        Load(Templates(5));

        Assert.True(_game.Log.Contains(LogLevel.Error, "The level not found it."));
        Assert.Null(LevelsManager.currentLevel);
        // Unlike the prefab without a GameLevel, an index that finds nothing leaves the flag
        // false.
        Assert.False(LevelsManager.isLevelLoaded);
        Assert.Empty(_announced);
    }

    [Fact]
    public void TheManagersDestructionEmptiesTheRegistry()
    {
        Load(Templates(2));
        Assert.NotNull(LevelsManager.currentLevel);

        SceneObject.Destroy(_manager.SceneObject);
        // Runs a frame before the checks, to let the destruction take effect.
        _game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));

        Assert.Null(LevelsManager.currentLevel);
        Assert.False(LevelsManager.isLevelLoaded);
    }

    [Fact]
    public void WithoutAParentTheCurrentLevelIsKeptAcrossSceneLoads()
    {
        Load(Templates(3), withParent: false);

        Assert.Same(_game.Engine.Scenes.KeptScene, LevelsManager.currentLevel!.SceneObject.Scene);
        // Of the three levels only the current one moves to the kept scene; the other two stay
        // roots of the active scene and go with it.
        Assert.Equal(2, _game.Engine.Scenes.ActiveScene.Roots.Count(r => r.GetComponent<GameLevel>() is not null));
    }

    [Fact]
    public void TheLoadingViewOpensTheMainSceneAndTheLoaderTheStayScene()
    {
        _game.Engine.Scenes.Register("Main", _ => new SceneObject("Main Root"));
        _game.Engine.Scenes.Register(LoaderManager.StaySceneName, _ => new SceneObject("Stay Root"));
        // Made before the Loading scene is loaded, because that scene's builder hands it to the
        // view.
        var loader = new LoaderManager { _settings = _settings, _levelsData = _levelsData };
        _game.Engine.Scenes.Register("Loading", _ => new SceneObject("Loading").AddComponent<LoadingView>(v => v._loaderManager = loader));
        _game.Engine.Scenes.Load("Loading");

        Frames(2);
        Assert.Equal("Main", SceneLoader.ActiveSceneName);

        loader.LoadStayScene();
        Frames(1);
        // Written out instead of using the constant, so a change to StaySceneName fails here.
        Assert.Equal("StayLoad", SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void ValidatingTheLoaderCountsTheAuthoredLevels()
    {
        var loader = new LoaderManager { _settings = _settings, _levels = Templates(7) };

        loader.Validate();

        // The settings start at 5, so 7 can only have come from counting the list.
        Assert.Equal(7, _settings.totalLevels);
    }

    [Fact]
    public void EditingTheManagerFillsInTheScenesGameManager()
    {
        var gameManager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = _levelsData);
        Load(Templates(1));

        _manager.OnFieldsEdited();

        Assert.Same(gameManager, _sceneContainer.gameManager);
    }

    /// <summary>
    /// Gives 0.1 for level 0 and 0.3 for level 2. It is never 0, so a won level cannot be mistaken
    /// for an unplayed one.
    /// </summary>
    private static float WinTime(int i) => 0.1f * (i + 1);

    /// <summary>
    /// Reads the number after "Level " in the name, so it works only for levels made by Templates;
    /// another name makes int.Parse throw.
    /// </summary>
    private static int Index(GameLevel level) => int.Parse(level.Name["Level ".Length..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The inner callback runs when a prefab is instantiated, not here, so _created stays empty
    /// until the loader does its work. The animator and view are made first because the GameLevel's
    /// fields refer to them.
    /// </summary>
    private LevelInfoSO[] Templates(int count) =>
        Enumerable.Range(0, count).Select(i => new LevelInfoSO
        {
            _idLevel = i,
            _levelPrefab = new ObjectTemplate($"Level {i}", root =>
            {
                _created.Add(i);
                root.Transform.LocalPosition = new Vector3(10f * i, 0f, 0f);
                var animator = TestAnimation.Add(root);
                var view = new SceneObject("View", root.Transform).Transform;
                root.AddComponent<GameLevel>(l =>
                {
                    l._animator = animator;
                    l._winTime = WinTime(i);
                    l._cameraPosition = view;
                });
            }),
        }).ToArray();

    /// <summary>
    /// Closes the build before returning, so a test can check the result at once.
    /// </summary>
    private void Load(LevelInfoSO[] levels, bool withParent = true)
    {
        using (_game.Engine.BeginBuild())
        {
            AddManager(levels, withParent);
        }
    }

    /// <summary>
    /// Needs a build opened by the caller. Without a parent _contents is null, which is the case
    /// where the current level is kept across scene loads.
    /// </summary>
    private void AddManager(LevelInfoSO[] levels, bool withParent = true)
    {
        _loader = new LoaderManager { _settings = _settings, _levelsData = _levelsData, _levels = levels };
        _contents = withParent ? new SceneObject("Levels").Transform : null;
        _manager = new SceneObject("Levels Manager").AddComponent<LevelsManager>(m =>
        {
            m._levelLoader = _loader;
            m._settings = _settings;
            m._levelsContents = _contents;
            m._sceneContainer = _sceneContainer;
        });
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));
        }
    }
}
