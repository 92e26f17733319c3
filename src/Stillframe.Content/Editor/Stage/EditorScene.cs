using Stillframe.Content.Levels;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Editor.Stage;

/// <summary>The editor's scene: a camera, the light every level is seen in, and the stage of the level being edited.</summary>
public static class EditorScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Editor";

    /// <summary>Builds the scene for <paramref name="editor"/> seen through <paramref name="view"/>; gives its stage.</summary>
    public static EditorStage Build(LevelEditor editor, OrbitView view)
    {
        var camera = new SceneObject("Editor Camera").AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.BackgroundColor = Palette.Backdrop;
        });
        LevelLight.Build();
        return new SceneObject("Editor Stage").AddComponent<EditorStage>(s =>
        {
            s.Editor = editor;
            s.View = view;
            s.Camera = camera;
        });
    }
}
