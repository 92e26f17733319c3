using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Tests;

/// <summary>A behaviour that writes every hook it runs into a journal and can be given work to do in any hook.</summary>
public sealed class Probe : Behaviour
{
    public string Tag { get; set; } = "probe";

    public Journal Journal { get; set; } = new();

    /// <summary>Work to do after a hook has been written down, by hook name ("Awake", "Update", ...).</summary>
    public Dictionary<string, Action<Probe>> On { get; } = [];

    /// <summary>Writes "tag.label" into the journal (routines use it to show where they stand).</summary>
    public void Note(string label) => Journal.Add($"{Tag}.{label}");

    protected internal override void Awake() => Record(nameof(Awake));

    protected internal override void OnEnable() => Record(nameof(OnEnable));

    protected internal override void Start() => Record(nameof(Start));

    protected internal override void Update() => Record(nameof(Update));

    protected internal override void LateUpdate() => Record(nameof(LateUpdate));

    protected internal override void OnGUI() => Record(nameof(OnGUI));

    protected internal override void OnDisable() => Record(nameof(OnDisable));

    protected internal override void OnDestroy() => Record(nameof(OnDestroy));

    private void Record(string hook)
    {
        Note(hook);
        if (On.TryGetValue(hook, out var work))
        {
            work(this);
        }
    }
}
