using System.Globalization;
using System.Numerics;
using input;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.input;

/// <summary>A fresh engine with one input controller, fed pointer frames from a compact script and
/// recording the tracker's events as "frame:kind" words.</summary>
internal sealed class InputRig : IDisposable
{
    public const float PointerY = 100f;

    /// <summary>Right edge in pixels of the UI panel that covers the bottom-left corner when the rig has UI.</summary>
    public const float UiRight = 200f;

    public InputRig(Action<ControllerInputs>? configure = null, bool listenToBegin = false, bool withUi = false)
    {
        Engine = Game.Engine;
        UiRaycaster? raycaster = withUi ? BottomLeftPanel() : null;

        ClickAndDrag.onDragging += d => Record($"drag{Num(d.lastDeltaDrag.X)}");
        ClickAndDrag.onEndDrag += _ => Record("end");
        ClickAndDrag.onClicked += d => Record($"click@{Num(d.lastPosition.X)}/{Num(d.initPoint.X)}");
        if (listenToBegin)
        {
            ClickAndDrag.onBeginDrag += _ => Record("begin");
        }

        Controller = new SceneObject("Inputs").AddComponent<ControllerInputs>(c =>
        {
            c._screenInputs._justOnLevelPlaying = false;
            c._uiRaycaster = raycaster;
            configure?.Invoke(c);
        });
    }

    public GameTestContext Game { get; } = new();

    public Engine Engine { get; }

    public TestLogSink Log => Game.Log;

    public ControllerInputs Controller { get; }

    public List<string> Events { get; } = [];

    public string EventText => string.Join(' ', Events);

    /// <summary>Runs one frame per word: "D10" press at x 10, "H14" held at 14, "U14" release at 14,
    /// "P10" press and release in the same frame, "." nothing.</summary>
    public InputRig Play(string script)
    {
        foreach (var word in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Engine.Frame(1f / 60f, Parse(word));
        }

        return this;
    }

    // A canvas at the 540 x 960 screen whose one image covers 0..200 px in x and y.
    private static UiRaycaster BottomLeftPanel()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var raycaster = canvas.AddComponent<UiRaycaster>();
        var panel = UiRects.Anchored(canvas.Transform, "Panel", Vector2.Zero, Vector2.Zero, new Vector2(UiRight * 2f, UiRight * 2f), pivot: Vector2.Zero);
        panel.SceneObject.AddComponent<Image>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        return raycaster;
    }

    private static PointerFrame Parse(string word)
    {
        if (word == ".")
        {
            return PointerFrame.Idle(new Vector2(0, PointerY));
        }

        var position = new Vector2(float.Parse(word[1..], CultureInfo.InvariantCulture), PointerY);
        return word[0] switch
        {
            'D' => new PointerFrame(true, true, false, position),
            'H' => new PointerFrame(false, true, false, position),
            'U' => new PointerFrame(false, false, true, position),
            'P' => new PointerFrame(true, false, true, position),
            _ => throw new ArgumentException($"Unknown pointer word \"{word}\"."),
        };
    }

    /// <summary>Fails the test on any error it did not expect.</summary>
    public void Dispose() => Game.Dispose();

    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private void Record(string what) => Events.Add($"{Engine.Clock.FrameCount}:{what}");
}
