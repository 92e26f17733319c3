/*
 * Fills a showcase scene in two independent halves that pass nothing to each other: a lit world of
 * primitives with a particle burst, and an interface on a canvas. Motion and reactions come from
 * small components attached here and set up through their configuration callbacks, so the code
 * itself only creates, places and wires. Three helpers at the end hold the layout arithmetic and
 * text defaults that the interface half relies on. Within that half order matters: the counter's
 * text must exist before the button, whose click component is given a reference to it.
 */
using System.Numerics;
using Stillframe.Content.Assets;
using Stillframe.Content.Demo;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Scenes;

/// <summary>A showcase of the engine's facilities at once: lit primitives on a floor, a particle burst every second,
/// a UI panel with text, a filling image and a button that changes colour when clicked, and an immediate-mode label.</summary>
public static class DemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Demo";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        BuildWorld();
        BuildInterface();
    }

    private static void BuildWorld()
    {
        // The position is set before LookAt, because the aim is worked out from where the camera
        // stands. The target at height 2.2 lies above the shapes, so the view tilts down only
        // about 17 degrees (3 down over 9.6 forward) and the shapes sit below the middle of the
        // picture, leaving its upper part to the panel.
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 5.2f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 2.2f, 0.6f));
        camera.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 50f;
            c.BackgroundColor = Color.FromHex("#1d2533");
        });

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>(l => l.Color = Color.FromHex("#fff4e0"));
        // Ambient light is static state on Lighting rather than part of an object made here, so a
        // scene that wants another value has to set it, as ExamplesScene does.
        Lighting.Ambient = new Color(0.32f, 0.34f, 0.4f);

        var floor = Primitives.Create(PrimitiveShape.Plane, "Floor", color: Color.FromHex("#6c7a89"));
        floor.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);

        var cube = Primitives.Create(PrimitiveShape.Cube, "Cube", color: Color.FromHex("#e4572e"));
        // A height of 0.5 is half the unit cube, which puts its underside on the floor at y 0. The
        // sphere follows the same rule with scale 1.2 and height 0.6, so change scale and height
        // together.
        cube.Transform.Position = new Vector3(-1.3f, 0.5f, -0.2f);
        cube.Transform.Rotation = MathUtil.Euler(0f, 25f, 0f);
        cube.AddComponent<Spinner>(s => s._speed = 30f);

        var sphere = Primitives.Create(PrimitiveShape.Sphere, "Sphere", color: Color.FromHex("#29a0d8"));
        sphere.Transform.Position = new Vector3(1.3f, 0.6f, -0.4f);
        sphere.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);

        var cylinder = Primitives.Create(PrimitiveShape.Cylinder, "Cylinder", color: Color.FromHex("#f3c623"));
        cylinder.Transform.Position = new Vector3(-1.1f, 0.6f, 1.6f);
        cylinder.Transform.LocalScale = new Vector3(0.8f, 0.6f, 0.8f);

        var cone = Primitives.Create(PrimitiveShape.Cone, "Cone", color: Color.FromHex("#76b041"));
        cone.Transform.Position = new Vector3(1.2f, 0.6f, 1.7f);
        cone.Transform.LocalScale = new Vector3(1f, 1.2f, 1f);

        var torus = Primitives.Create(PrimitiveShape.Torus, "Torus", color: Color.FromHex("#a05cc8"));
        torus.Transform.Position = new Vector3(0f, 0.9f, 0.7f);
        torus.Transform.Rotation = MathUtil.Euler(70f, 0f, 0f);
        torus.AddComponent<Spinner>(s =>
        {
            s._speed = 60f;
            s._axis = Vector3.UnitZ;
        });

        var burst = new SceneObject("Burst");
        burst.Transform.Position = new Vector3(0f, 1.6f, 0.7f);
        burst.AddComponent<ParticleEmitter>(e =>
        {
            e.ConeAngle = 50f;
            e.SpeedMin = 2.5f;
            e.SpeedMax = 4.5f;
            // A particle lives 1.3 seconds while bursts come every second, so the last 0.3 seconds
            // of one burst overlap the next and up to 180 particles are alive at once.
            e.Lifetime = 1.3f;
            e.StartSize = 0.22f;
            e.EndSize = 0.06f;
            e.StartColor = Color.FromHex("#ffd166");
            // The last two digits are the alpha, here zero, so particles fade out by the end of
            // their life instead of vanishing at full strength.
            e.EndColor = Color.FromHex("#ff5a3c00");
            e.Additive = true;
            // Against this pull a particle sent straight up at the top speed of 4.5 stops rising
            // after 0.75 seconds (4.5 / 6), so it visibly falls back within its lifetime.
            e.Gravity = new Vector3(0f, -6f, 0f);
        });
        burst.AddComponent<BurstEverySecond>(b => b._count = 90);
    }

    private static void BuildInterface()
    {
        // The event system and the canvas's raycaster serve pointer input, which the button below
        // depends on; the rest of the interface is only looked at.
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRaycaster>();

        var panel = TopStretched(canvas.Transform, "Panel", height: 560f, top: 60f, margin: 40f);
        panel.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#0c121bd9");
            i.CornerRadius = 40f;
            // The panel's backdrop is only decoration, so it is kept out of pointer hits.
            i.RaycastTarget = false;
        });

        // Offsets inside the panel are counted down from its top edge and must stay within its
        // height of 560: title 40 to 140, about text 150 to 260, caption 280 to 330, track 340 to
        // 384, button and counter 420 to 530.
        AddText(TopStretched(panel.Transform, "Title", height: 100f, top: 40f, margin: 40f), "Stillframe demo", 72f, bold: true);
        AddText(TopStretched(panel.Transform, "About", height: 110f, top: 150f, margin: 40f),
            "Lit primitives on a floor and a particle burst every second, under a UI panel.", 40f);
        AddText(TopStretched(panel.Transform, "Fill Caption", height: 50f, top: 280f, margin: 40f), "Image with fill", 36f, color: Color.FromHex("#9fb3c8"));

        var track = TopStretched(panel.Transform, "Fill Track", height: 44f, top: 340f, margin: 40f);
        track.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#2a3442");
            // Half the track's height of 44, which makes the ends full half circles; the fill uses
            // the same radius so that its ends match.
            i.CornerRadius = 22f;
        });
        var fill = UiRects.Stretched(track.Transform, "Fill");
        fill.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#06d6a0");
            i.CornerRadius = 22f;
        });
        fill.SceneObject.AddComponent<FillCycle>();

        // The button ends at 40 + 360 = 400, so starting at 440 leaves a gap of 40. The counter's
        // right edge is then at 1000, which is the panel's full width on a canvas 1080 wide; a
        // narrower canvas lets it stick out.
        var counter = TopLeft(panel.Transform, "Counter", new Vector2(560f, 110f), new Vector2(440f, -420f));
        var counterText = AddText(counter, string.Empty, 40f, alignment: TextAlignment.MiddleLeft);

        var button = TopLeft(panel.Transform, "Button", new Vector2(360f, 110f), new Vector2(40f, -420f));
        button.SceneObject.AddComponent<Image>(i => i.CornerRadius = 28f);
        button.SceneObject.AddComponent<Button>();
        button.SceneObject.AddComponent<ColourOnClick>(c =>
        {
            c._palette = [Color.FromHex("#ffd166"), Color.FromHex("#ef476f"), Color.FromHex("#118ab2")];
            // The click component writes to the text made above, which is why AddText returns the
            // component and why the counter is built first.
            c._counter = counterText;
        });
        AddText(UiRects.Stretched(button.Transform, "Label"), "Tap me", 44f, bold: true, alignment: TextAlignment.MiddleCenter, color: Color.FromHex("#10151c"));

        // Made without a parent, so the canvas and its layout have no part in where this label
        // appears.
        new SceneObject("Caption").AddComponent<GuiCaption>(c =>
        {
            c._text = "Immediate-mode label, drawn in the GUI pass";
            c._color = Color.FromHex("#c9d6e3");
        });
    }

    /// <summary>
    /// Anchors to both top corners, so the width follows the parent and the size's x is only a
    /// difference from it: a margin of 40 gives -80, and a parent 1080 wide yields a rect 1000
    /// wide. Upward is positive, hence the negated top.
    /// </summary>
    private static UiRect TopStretched(Transform parent, string name, float height, float top, float margin) =>
        UiRects.Create(
            parent, name, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-2f * margin, height), new Vector2(0f, -top));

    /// <summary>
    /// Anchor and pivot are both the top left corner, so the position is that of the rect's own top
    /// left corner and its y must be negative to lie inside the parent.
    /// </summary>
    private static UiRect TopLeft(Transform parent, string name, Vector2 size, Vector2 position) =>
        UiRects.Anchored(parent, name, new Vector2(0f, 1f), position, size, pivot: new Vector2(0f, 1f));

    /// <summary>
    /// The colour is nullable because a Color cannot be a default argument; leaving it out gives
    /// white.
    /// </summary>
    private static Text AddText(UiRect rect, string value, float size, bool bold = false, TextAlignment alignment = TextAlignment.UpperLeft, Color? color = null) =>
        rect.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Bold = bold;
            t.Alignment = alignment;
            t.Color = color ?? Color.White;
        });
}
