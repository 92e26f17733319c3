namespace Stillframe.Content.Editor;

/// <summary>The undo history: every whole edit as the level's text before and after it, without a limit short of
/// the memory a very long session takes (a level's text is a few kilobytes).</summary>
public sealed class EditHistory
{
    private readonly List<(string Label, string Before, string After)> _steps = [];
    private int _done;

    /// <summary>True when there is an edit to undo.</summary>
    public bool CanUndo => _done > 0;

    /// <summary>True when there is an undone edit to redo.</summary>
    public bool CanRedo => _done < _steps.Count;

    /// <summary>How many edits are done.</summary>
    public int Count => _done;

    /// <summary>The label of the edit an undo would take back, or null.</summary>
    public string? UndoLabel => CanUndo ? _steps[_done - 1].Label : null;

    /// <summary>Keeps a done edit; the undone edits after it are dropped.</summary>
    public void Done(string label, string before, string after)
    {
        _steps.RemoveRange(_done, _steps.Count - _done);
        _steps.Add((label, before, after));
        _done++;
    }

    /// <summary>Folds more of the same gesture (a drag) into the last done edit: it now ends at <paramref name="after"/>.</summary>
    public void Amend(string after)
    {
        var last = _steps[_done - 1];
        _steps[_done - 1] = (last.Label, last.Before, after);
        _steps.RemoveRange(_done, _steps.Count - _done);
    }

    /// <summary>The text before the last done edit, which is undone.</summary>
    public string Undo() => CanUndo ? _steps[--_done].Before : throw new InvalidOperationException("Nothing to undo.");

    /// <summary>The text after the next undone edit, which is done again.</summary>
    public string Redo() => CanRedo ? _steps[_done++].After : throw new InvalidOperationException("Nothing to redo.");
}
