namespace Aerobat.Game.Workshop;

/// <summary>
/// Undo and redo for a course being edited: copies of the draft before each edit, at most
/// <see cref="Capacity"/> of them (the oldest go first). The copies' lists are reused as they fall off, so a
/// long session does not keep allocating.
/// </summary>
public sealed class EditHistory
{
    public const int DefaultCapacity = 200;

    private readonly CourseDraft[] _undo;
    private readonly List<CourseDraft> _redo = new();
    private readonly Stack<CourseDraft> _spare = new();
    private int _first;
    private int _count;

    public EditHistory(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _undo = new CourseDraft[capacity];
    }

    public int Capacity => _undo.Length;

    public int UndoCount => _count;

    public int RedoCount => _redo.Count;

    public bool CanUndo => _count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>Keeps <paramref name="before"/> (copied) as the state an undo returns to; clears the redo steps.</summary>
    public void Record(CourseDraft before)
    {
        ArgumentNullException.ThrowIfNull(before);
        foreach (var r in _redo)
            _spare.Push(r);
        _redo.Clear();
        PushUndo(Copy(before));
    }

    /// <summary>Puts the state before the last edit into <paramref name="current"/>; false when there is none.</summary>
    public bool Undo(CourseDraft current)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (_count == 0)
            return false;
        int last = (_first + _count - 1) % _undo.Length;
        var before = _undo[last];
        _undo[last] = null!;
        _count--;
        _redo.Add(Copy(current));
        current.CopyFrom(before);
        _spare.Push(before);
        return true;
    }

    /// <summary>Puts back the last undone edit into <paramref name="current"/>; false when there is none.</summary>
    public bool Redo(CourseDraft current)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (_redo.Count == 0)
            return false;
        var after = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        PushUndo(Copy(current));
        current.CopyFrom(after);
        _spare.Push(after);
        return true;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            int k = (_first + i) % _undo.Length;
            _spare.Push(_undo[k]);
            _undo[k] = null!;
        }
        _first = 0;
        _count = 0;
        foreach (var r in _redo)
            _spare.Push(r);
        _redo.Clear();
    }

    private void PushUndo(CourseDraft copy)
    {
        if (_count == _undo.Length)
        {
            _spare.Push(_undo[_first]);
            _undo[_first] = copy;
            _first = (_first + 1) % _undo.Length;
            return;
        }
        _undo[(_first + _count) % _undo.Length] = copy;
        _count++;
    }

    private CourseDraft Copy(CourseDraft from)
    {
        var c = _spare.Count > 0 ? _spare.Pop() : new CourseDraft();
        c.CopyFrom(from);
        return c;
    }
}
