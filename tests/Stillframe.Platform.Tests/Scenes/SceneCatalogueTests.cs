/*
 * Checks when scene loads take effect, what survives them, how objects are found and how data
 * assets load. Scenes are registered as builder callbacks that run when the scene is loaded, and
 * Frames advances the engine. Probe components write their lifecycle calls to the Journal as frame
 * number, tag and event, and the tests compare those entries. A synchronous load between frames is
 * finished when the call returns; one asked for inside a frame waits for that frame to end, and an
 * asynchronous one waits for the next frame.
 */
using Stillframe.Platform.Assets;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests.Scenes;

public sealed class SceneCatalogueTests : EngineTest
{
    /// <summary>
    /// Each row holds the load mode, the moment of asking and the expected journal. Asking in
    /// Update of frame 2 shows the difference: sync swaps at the end of frame 2 and Start follows
    /// in frame 3, while async swaps in frame 3, early enough for Start in that same frame.
    /// </summary>
    public static TheoryData<string, string, string[]> LoadMoments => new()
    {
        { "sync", "between frames", ["1 old.OnDisable", "1 old.OnDestroy", "1 new.Awake", "1 new.OnEnable", "2 new.Start"] },
        { "sync", "Start", ["1 old.OnDisable", "1 old.OnDestroy", "1 new.Awake", "1 new.OnEnable", "2 new.Start"] },
        { "sync", "Update", ["2 old.OnDisable", "2 old.OnDestroy", "2 new.Awake", "2 new.OnEnable", "3 new.Start"] },
        { "async", "between frames", ["2 old.OnDisable", "2 old.OnDestroy", "2 new.Awake", "2 new.OnEnable", "2 new.Start"] },
        { "async", "Start", ["2 old.OnDisable", "2 old.OnDestroy", "2 new.Awake", "2 new.OnEnable", "2 new.Start"] },
        { "async", "Update", ["3 old.OnDisable", "3 old.OnDestroy", "3 new.Awake", "3 new.OnEnable", "3 new.Start"] },
        { "async", "LateUpdate", ["3 old.OnDisable", "3 old.OnDestroy", "3 new.Awake", "3 new.OnEnable", "3 new.Start"] },
    };

    [Theory]
    [MemberData(nameof(LoadMoments))]
    public void ALoadReplacesTheOpenSceneAtItsMomentOfTheFrame(string mode, string askedIn, string[] expected)
    {
        SceneLoadOperation? operation = null;
        bool? doneWhenAsked = null;
        void Ask()
        {
            operation = mode == "sync" ? SceneLoader.Load("New") : SceneLoader.LoadAsync("New");
            // Read at the moment of asking, because by the end of the test the operation is done
            // in every case.
            doneWhenAsked = operation?.IsDone;
        }

        // Start runs in frame 1. The other hooks run in that frame too, but ask in frame 2, once
        // the old scene is fully started.
        var askedInFrame = askedIn == "Start" ? 1 : 2;
        Engine.Scenes.Register("New", _ => new SceneObject("new").AddComponent<Probe>(p => Watch(p, "new")));
        Engine.Scenes.Register("Old", _ => new SceneObject("old").AddComponent<Probe>(p =>
        {
            Watch(p, "old");
            if (askedIn != "between frames")
            {
                p.On[askedIn] = _ =>
                {
                    // Update and LateUpdate run every frame, so without this check they could ask
                    // again.
                    if (Time.FrameCount == askedInFrame)
                    {
                        Ask();
                        p.Note($"asked in {SceneLoader.ActiveSceneName}");
                    }
                };
            }

            p.On["OnGUI"] = _ => p.Note($"drawn in {SceneLoader.ActiveSceneName}");
        }));
        Engine.Scenes.Load("Old");
        Frames(1);
        // One frame has run, so this request falls between frames 1 and 2.
        if (askedIn == "between frames")
        {
            Ask();
        }

        // The latest expected entry is from frame 3, and these three frames run up to frame 4, so
        // a late or repeated call would show.
        Frames(3);

        // Keeps the new scene's entries and the old scene's closing ones. The old scene's start-up
        // calls and the notes containing " in " are left out.
        Assert.Equal(expected, Journal.Lifecycle.Where(e => !e.Contains(" old.", StringComparison.Ordinal) || e.EndsWith("OnDisable", StringComparison.Ordinal) || e.EndsWith("OnDestroy", StringComparison.Ordinal)).Where(e => !e.Contains(" in ", StringComparison.Ordinal)));
        // Only a synchronous load between frames can finish inside the call; every other row must
        // report false here.
        Assert.Equal(mode == "sync" && askedIn == "between frames", doneWhenAsked);
        Assert.True(operation!.IsDone);
        Assert.Equal("New", SceneLoader.ActiveSceneName);
        if (askedIn != "between frames")
        {
            // The rest of the asking frame still belongs to the old scene.
            Assert.Contains($"{askedInFrame} old.asked in Old", Journal.Entries);
            Assert.Contains($"{askedInFrame} old.drawn in Old", Journal.Entries);
        }
    }

    [Fact]
    public void ALoadDestroysTheOldSceneExceptKeptRootsAndKeepsThemRunning()
    {
        // The builder assigns these when scene A is loaded, so they hold null until then.
        SceneObject keptRoot = null!, keptChild = null!, plain = null!, parent = null!, markedChild = null!;
        Engine.Scenes.Register("A", _ =>
        {
            keptRoot = new SceneObject("kept");
            keptRoot.AddComponent<Probe>(p => Watch(p, "kept"));
            keptChild = new SceneObject("kept child", keptRoot.Transform);
            SceneObject.KeepAlive(keptRoot);
            plain = new SceneObject("plain");
            parent = new SceneObject("parent");
            markedChild = new SceneObject("marked child", parent.Transform);
            // Marking a child does not save it: its root was not marked, so it is destroyed along
            // with its parent.
            SceneObject.KeepAlive(markedChild);
        });
        Engine.Scenes.Register("B", _ => new SceneObject("b"));
        Engine.Scenes.Load("A");
        Frames(1);

        Engine.Scenes.Load("B");
        Frames(1);
        // The second load of B shows that kept objects survive repeated loads, and that the first
        // "b" is replaced rather than joined by another.
        Engine.Scenes.Load("B");
        Frames(1);

        Assert.False(keptRoot.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.True(parent.IsDestroyed);
        Assert.True(markedChild.IsDestroyed);
        Assert.Equal([keptRoot], Engine.Scenes.KeptScene.Roots);
        Assert.Same(Engine.Scenes.KeptScene, keptChild.Scene);
        Assert.Equal(["b"], Engine.Scenes.ActiveScene.Roots.Select(r => r.Name));
        // A single Awake, OnEnable and Start, with no OnDisable, shows that the kept object was
        // not restarted by the loads.
        Assert.Equal(["0 kept.Awake", "0 kept.OnEnable", "1 kept.Start"], Journal.Lifecycle);
        // One Update for each of the three frames run, across both loads.
        Assert.Equal(3, Journal.Count("kept.Update"));
    }

    [Fact]
    public void KeepingAnObjectAliveBetweenFramesTakesItAndItsChildrenOutOfTheOpenScene()
    {
        Engine.Scenes.Register("B", _ => { });
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);

        SceneObject.KeepAlive(root);
        // A repeated call must not list the root twice in the kept scene.
        SceneObject.KeepAlive(root);
        Engine.Scenes.Load("B");

        Assert.Empty(Engine.Scenes.ActiveScene.Roots);
        Assert.Equal([root], Engine.Scenes.KeptScene.Roots);
        Assert.Same(Engine.Scenes.KeptScene, child.Scene);
        Assert.False(child.IsDestroyed);
    }

    /// <summary>
    /// The flag says whether the probe should be found. A disabled behaviour counts because the
    /// search looks at whether the object is active, not the component. An object waiting for
    /// destruction still counts until the destruction is carried out.
    /// </summary>
    public static TheoryData<string, bool> FindPlaces => new()
    {
        { "active root", true },
        { "active child", true },
        { "disabled behaviour", true },
        { "kept root", true },
        { "kept child", true },
        { "destroy pending", true },
        { "inactive object", false },
        { "child of inactive", false },
        { "destroyed", false },
        { "destroyed component", false },
    };

    [Theory]
    [MemberData(nameof(FindPlaces))]
    public void FindFirstSearchesTheActiveObjectsOfTheOpenAndKeptScenes(string place, bool found)
    {
        var root = new SceneObject("root");
        // "active child" and "kept child" match by their ending; "child of inactive" does not, so
        // it is named separately.
        var holder = place.EndsWith("child", StringComparison.Ordinal) || place == "child of inactive"
            ? new SceneObject("child", root.Transform)
            : root;
        var probe = holder.AddComponent<Probe>();
        switch (place)
        {
            case "disabled behaviour":
                probe.Enabled = false;
                break;
            case "kept root":
            case "kept child":
                SceneObject.KeepAlive(root);
                break;
            case "destroy pending":
                SceneObject.Destroy(root);
                break;
            case "inactive object":
                holder.SetActive(false);
                break;
            case "child of inactive":
                // The holder itself stays switched on, so the search must take the parents into
                // account.
                root.SetActive(false);
                break;
            case "destroyed":
                SceneObject.Destroy(root);
                // Destroy only queues the work. Running a frame completes it, which is what
                // separates this case from "destroy pending".
                Frames(1);
                break;
            case "destroyed component":
                SceneObject.Destroy(probe);
                Frames(1);
                break;
        }

        Assert.Equal(found ? probe : null, SceneObject.FindFirst<Probe>());
    }

    [Fact]
    public void FindFirstGoesThroughTheRootsInOrderAndEachDepthFirst()
    {
        var first = new SceneObject("first");
        // The probe sits two levels below the first root, while the other is on a root itself. A
        // search level by level would return the wrong one.
        var deep = new SceneObject("deep", new SceneObject("middle", first.Transform).Transform).AddComponent<Probe>();
        new SceneObject("second").AddComponent<Probe>();

        Assert.Same(deep, SceneObject.FindFirst<Probe>());
    }

    [Theory]
    [InlineData("sync")]
    [InlineData("async")]
    public void AnUnknownSceneIsAnErrorAndLeavesTheOpenSceneAlone(string mode)
    {
        ExpectError("is not in the scene catalogue.");
        Engine.Scenes.Register("Here", _ => new SceneObject("here").AddComponent<Probe>(p => Watch(p, "here")));
        Engine.Scenes.Load("Here");

        var operation = mode == "sync" ? Engine.Scenes.Load("Nowhere") : Engine.Scenes.LoadAsync("Nowhere");
        // An asynchronous load would act in the next frame, so frames must pass before the open
        // scene can be called untouched.
        Frames(2);

        Assert.Null(operation);
        Assert.True(Sink.Contains(LogLevel.Error, "Scene \"Nowhere\" is not in the scene catalogue."));
        Assert.Equal("Here", Engine.Scenes.ActiveScene.Name);
        Assert.Equal(0, Journal.Count("here.OnDestroy"));
    }

    [Fact]
    public void ADataAssetLoadsOnceTheFirstTimeALoadedSceneNamesIt()
    {
        var shared = new CountingAsset();
        var onlyInB = new CountingAsset();
        Engine.Scenes.Register("A", scene => scene.Use(shared));
        Engine.Scenes.Register("B", scene =>
        {
            scene.Use(shared);
            scene.Use(onlyInB);
        });
        // Registering stores the builder without running it, so nothing has loaded yet.
        Assert.Equal(0, shared.Loads);

        Engine.Scenes.Load("A");
        // Scene A names only the shared asset, so the other one must wait for B.
        Assert.Equal((1, 0), (shared.Loads, onlyInB.Loads));
        Engine.Scenes.Load("B");
        Engine.Scenes.Load("A");
        Engine.Scenes.LoadAsync("B");
        // The asynchronous load of B needs this frame. By then the shared asset has been named by
        // four loads and the other by two, yet each has loaded once.
        Frames(1);

        Assert.Equal((1, 1), (shared.Loads, onlyInB.Loads));
        Assert.True(shared.IsLoaded);
    }

    [Fact]
    public void ADataAssetThatNamesItselfWhileLoadingStillLoadsOnce()
    {
        var asset = new CountingAsset();
        // Calls back into EnsureLoaded from inside OnLoad. The asset must be marked before OnLoad
        // runs, or this would recurse without end.
        asset.WhileLoading = asset.EnsureLoaded;

        asset.EnsureLoaded();
        asset.EnsureLoaded();

        Assert.Equal(1, asset.Loads);
    }

    [Fact]
    public void ADataAssetThatFailsToLoadIsLoggedAndTheSceneIsStillBuilt()
    {
        ExpectError("failed to load: bad record");
        var broken = new CountingAsset { AssetName = "Broken", WhileLoading = () => throw new FormatException("bad record") };
        Engine.Scenes.Register("A", scene =>
        {
            scene.Use(broken);
            // Made after the failing Use call, so its presence shows that the exception did not
            // stop the builder.
            new SceneObject("after");
        });

        Engine.Scenes.Load("A");

        Assert.Equal(["after"], Engine.Scenes.ActiveScene.Roots.Select(r => r.Name));
        Assert.True(Sink.Contains(LogLevel.Error, "CountingAsset \"Broken\" failed to load: bad record"));
        // A failed asset still counts as loaded.
        Assert.True(broken.IsLoaded);
    }

    [Fact]
    public void ObjectsMadeByDestructionStepsOfAClosingSceneGoWithIt()
    {
        SceneObject? orphan = null;
        Engine.Scenes.Register("Old", _ => new SceneObject("old").AddComponent<Probe>(p =>
        {
            Watch(p, "old");
            // Makes a new root while the old scene is being torn down, when a single pass over the
            // existing roots could miss it.
            p.On["OnDestroy"] = _ => orphan = new SceneObject("orphan");
        }));
        Engine.Scenes.Register("New", _ => new SceneObject("new"));
        Engine.Scenes.Load("Old");

        Engine.Scenes.Load("New");
        Frames(1);

        Assert.NotNull(orphan);
        Assert.True(orphan.IsDestroyed);
        // The orphan must not slip into the new scene either.
        Assert.Equal(["new"], Engine.Scenes.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void TheSceneBuilderPutsNewRootsIntoTheNewSceneAndTheFacadeKnowsItsName()
    {
        SceneLoader.Register("Fresh", _ => new SceneObject("first"));
        // This is the name of the scene that is open before any load.
        Assert.Equal("Untitled", SceneLoader.ActiveSceneName);

        SceneLoader.Load("Fresh");

        Assert.Equal("Fresh", SceneLoader.ActiveSceneName);
        // The builder passes no scene to the object, so a new root must join the scene being
        // built.
        Assert.Equal(Engine.Scenes.ActiveScene, Engine.Scenes.ActiveScene.Roots.Single().Scene);
        Assert.Contains("Fresh", Engine.Scenes.Names);
    }

    /// <summary>
    /// Call this from the AddComponent callback: the journal has to be set before Awake runs, or
    /// the Awake and OnEnable entries would be missing.
    /// </summary>
    private void Watch(Probe probe, string tag)
    {
        probe.Tag = tag;
        probe.Journal = Journal;
    }

    private sealed class CountingAsset : DataAsset
    {
        public int Loads { get; private set; }

        public Action? WhileLoading { get; set; }

        protected override void OnLoad()
        {
            // Counted before the callback, so a load that throws or calls back in is still
            // recorded.
            Loads++;
            WhileLoading?.Invoke();
        }
    }
}
