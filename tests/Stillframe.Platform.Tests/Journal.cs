using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests;

/// <summary>What ran, in order, each entry prefixed with the frame it ran in ("2 a.Update").</summary>
public sealed class Journal
{
    private static readonly string[] PerFrameHooks = [".Update", ".LateUpdate", ".OnGUI"];
    private static readonly string[] LifecycleHooks = [".Awake", ".OnEnable", ".Start", ".OnDisable", ".OnDestroy"];

    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    /// <summary>The entries without the per-frame hooks.</summary>
    public IEnumerable<string> Lifecycle => _entries.Where(e => !PerFrameHooks.Any(e.EndsWith));

    /// <summary>The entries that are not hooks: the notes written by routines and tests.</summary>
    public IEnumerable<string> Notes => Lifecycle.Where(e => !LifecycleHooks.Any(e.EndsWith));

    public void Add(string what) => _entries.Add($"{Time.FrameCount} {what}");

    /// <summary>The entries of one frame.</summary>
    public IEnumerable<string> InFrame(int frame) => _entries.Where(e => e.StartsWith($"{frame} ", StringComparison.Ordinal));

    /// <summary>The entries naming <paramref name="tag"/> (the part between the frame and the hook).</summary>
    public IEnumerable<string> Of(string tag) => _entries.Where(e => e.Contains($" {tag}.", StringComparison.Ordinal));

    public int Count(string tagAndHook) => _entries.Count(e => e.EndsWith($" {tagAndHook}", StringComparison.Ordinal));

    public int IndexOf(string entry) => _entries.IndexOf(entry);

    public void Clear() => _entries.Clear();
}
