using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;

namespace Stillframe.Content;

/// <summary>Everything the editor would have authored: scenes and data assets, registered with an engine.</summary>
public static class GameContent
{
    /// <summary>The scene the app opens on.</summary>
    public const string FirstScene = LoadingScene.Name;

    /// <summary>Makes the content's own records (the lesson's) ones the saver owns; the game's records it knows already.
    /// Called before any record is read or restored, so a journal or a recording may carry them.</summary>
    public static void RegisterRecords() => data.OwnedRecords.Add<Lesson.LessonData>(Lesson.FirstRunLesson.SavingId);

    /// <summary>Registers every scene of the game with <paramref name="engine"/>.</summary>
    public static SceneCatalogue RegisterScenes(Engine engine) => RegisterScenes(engine, new GameAssets());

    /// <summary>Registers every scene of the game with <paramref name="engine"/>, sharing <paramref name="assets"/>.</summary>
    public static SceneCatalogue RegisterScenes(Engine engine, GameAssets assets)
    {
        RegisterRecords();
        Platform.UI.TextTranslation.Of(engine).Catalogue = Words.WordTables.Game;
        engine.Scenes.Register(LoadingScene.Name, scene => LoadingScene.Build(scene, assets));
        engine.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, assets));
        engine.Scenes.Register(StayLoadScene.Name, scene => StayLoadScene.Build(scene, assets));
        engine.Scenes.Register(DemoScene.Name, scene => DemoScene.Build(scene, assets));
        engine.Scenes.Register(ExamplesScene.Name, scene => ExamplesScene.Build(scene, assets));
        return engine.Scenes;
    }
}
