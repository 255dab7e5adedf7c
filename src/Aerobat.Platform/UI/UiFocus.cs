using System.Numerics;
using Aerobat.Platform.Input;

namespace Aerobat.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus. The focus lives among the controls of the topmost open panel that a press at
/// their centre would reach (active, interactable, not covered), so any panel built of widgets takes it with no
/// list to keep; with no panel open (the flight display) nothing has it. Tab and Shift+Tab go through them in
/// reading order, the arrows, the d-pad and the left stick to the nearest one that way; Enter and the south
/// button press it; moving the mouse onto a control focuses it. Left and right move a focused slider, and
/// page a panel that names page buttons (<see cref="UiPanel.PageBack"/>, <see cref="UiPanel.PageForward"/>).
/// </summary>
internal sealed class UiFocus
{
    /// <summary>A held direction repeats after this long, then every <see cref="RepeatEvery"/>, in real seconds.</summary>
    private const float RepeatDelay = 0.4f;

    private const float RepeatEvery = 0.12f;

    /// <summary>Stick travel that counts as a push in one direction.</summary>
    private const float StickPush = 0.5f;

    /// <summary>Centres closer than this in height share a row of the reading order.</summary>
    private const float RowTolerance = 24f;

    private static readonly Comparison<Selectable> ByHeight = (a, b) => Centre(a).Y.CompareTo(Centre(b).Y);
    private static readonly LeftToRight ByX = new();

    private readonly UiSystem _ui;
    private readonly List<Selectable> _order = new();
    private UiPanel? _panel;
    private Selectable? _focused;

    /// <summary>The player (or a screen) placed the focus since the panel opened; until then it follows the panel's choice.</summary>
    private bool _placed;
    private Vector2 _focusedCentre;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);
    private Vector2 _heldDirection;
    private float _heldFor;
    private float _nextRepeat;

    public UiFocus(UiSystem ui) => _ui = ui;

    public Selectable? Focused => _focused;

    /// <summary>The focusable controls of the top panel, in reading order (as of the last update).</summary>
    public IReadOnlyList<Selectable> Order => _order;

    public void Update(InputState input, float realDelta)
    {
        Collect();
        FollowPanel();
        FollowPointer(input);
        if (_panel is null)
            return;

        var move = ReadDirection(input, realDelta);
        bool tab = input.GetKeyDown(Key.TAB);
        if (tab)
            Cycle(input.GetKey(Key.LEFT_SHIFT) || input.GetKey(Key.RIGHT_SHIFT) ? -1 : 1);
        else if (move != Vector2.Zero)
            Move(move);

        if (input.CancelPressed)
            Cancel();
        if (_focused is not null)
            _focusedCentre = Centre(_focused);
    }

    /// <summary>Presses the focused control; false when nothing has the focus.</summary>
    public bool Submit()
    {
        if (_focused is null || !_order.Contains(_focused))
            return false;
        _focused.KeyPress();
        return true;
    }

    public void Focus(Selectable? control)
    {
        Place(control);
        _placed = true;
        if (control is not null && _panel is not null)
            _panel.LastFocused = control;
    }

    private void Place(Selectable? control)
    {
        _focused = control;
        if (control is not null)
            _focusedCentre = Centre(control);
    }

    private void Collect()
    {
        _order.Clear();
        var items = _ui.DrawItems;
        int top = -1;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].Panel is not null && items[i].Blocks)
            {
                top = i;
                break;
            }
        }
        _panel = top < 0 ? null : items[top].Panel;
        if (top < 0)
            return;
        for (int i = top; i < items.Length; i++)
        {
            var control = items[i].Control;
            if (control is null || !control.Navigable || !control.Acts)
                continue;
            if (_ui.HitTest(items[i].Rect.Center).Control == control)
                _order.Add(control);
        }
        // Rows top to bottom, each left to right.
        _order.Sort(ByHeight);
        for (int start = 0; start < _order.Count;)
        {
            float rowY = Centre(_order[start]).Y;
            int end = start + 1;
            while (end < _order.Count && Centre(_order[end]).Y - rowY <= RowTolerance)
                end++;
            _order.Sort(start, end - start, ByX);
            start = end;
        }
    }

    private sealed class LeftToRight : IComparer<Selectable>
    {
        public int Compare(Selectable? a, Selectable? b) => Centre(a!).X.CompareTo(Centre(b!).X);
    }

    private UiPanel? _followedPanel;

    /// <summary>A newly topmost panel takes the focus to where it says, or where it had it last.</summary>
    private void FollowPanel()
    {
        if (_panel != _followedPanel)
        {
            _followedPanel = _panel;
            _placed = false;
            Place(_panel is null ? null : Initial(_panel));
            return;
        }
        if (_panel is null)
            return;
        // Until the player moves it, the focus keeps to where the panel wants it (a card sliding into view,
        // a button that appears).
        if (!_placed)
        {
            Place(Initial(_panel));
            return;
        }
        if (_focused is not null && _order.Contains(_focused))
            return;
        // The focused control went away (hidden, locked, paged off): the nearest one takes over.
        if (_focused is not null && _order.Count > 0)
            Place(Nearest(_focusedCentre));
        else
            Place(Initial(_panel));
    }

    private Selectable? Initial(UiPanel panel)
    {
        if (panel.LastFocused is { } last && _order.Contains(last))
            return last;
        if (panel.DefaultButton is { } main && _order.Contains(main))
            return main;
        if (panel.FirstFocus is { } first && _order.Contains(first))
            return first;
        return _order.Count > 0 ? _order[0] : null;
    }

    private void FollowPointer(InputState input)
    {
        var p = input.PointerPosition;
        bool moved = p != _lastPointer && !float.IsNaN(_lastPointer.X);
        _lastPointer = p;
        if (moved && _ui.Hovered is { } hovered && _order.Contains(hovered))
            Focus(hovered);
    }

    private Vector2 ReadDirection(InputState input, float realDelta)
    {
        var held = Vector2.Zero;
        if (input.GetKey(Key.LEFT) || input.GetPadButton(PadButton.LEFT_FACE_LEFT) || input.GetPadAxis(PadAxis.LEFT_X) <= -StickPush)
            held.X -= 1f;
        if (input.GetKey(Key.RIGHT) || input.GetPadButton(PadButton.LEFT_FACE_RIGHT) || input.GetPadAxis(PadAxis.LEFT_X) >= StickPush)
            held.X += 1f;
        if (input.GetKey(Key.UP) || input.GetPadButton(PadButton.LEFT_FACE_UP) || input.GetPadAxis(PadAxis.LEFT_Y) <= -StickPush)
            held.Y -= 1f;
        if (input.GetKey(Key.DOWN) || input.GetPadButton(PadButton.LEFT_FACE_DOWN) || input.GetPadAxis(PadAxis.LEFT_Y) >= StickPush)
            held.Y += 1f;
        // One direction at a time: the first one held wins until it is let go.
        if (held.X != 0f && held.Y != 0f)
            held = _heldDirection != Vector2.Zero && (held.X == _heldDirection.X || held.Y == _heldDirection.Y) ? _heldDirection : new Vector2(held.X, 0f);

        if (held != _heldDirection)
        {
            _heldDirection = held;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return held;
        }
        if (held == Vector2.Zero)
            return held;
        _heldFor += realDelta;
        if (_heldFor < _nextRepeat)
            return Vector2.Zero;
        _nextRepeat += RepeatEvery;
        return held;
    }

    private void Cycle(int step)
    {
        if (_order.Count == 0)
            return;
        int at = _focused is null ? -1 : _order.IndexOf(_focused);
        int next = at < 0 ? (step > 0 ? 0 : _order.Count - 1) : (at + step + _order.Count) % _order.Count;
        Focus(_order[next]);
    }

    private void Move(Vector2 direction)
    {
        if (_focused is null || !_order.Contains(_focused))
        {
            Focus(_order.Count > 0 ? _order[0] : null);
            return;
        }
        if (_focused.Step(direction))
            return;
        var panel = _panel!;
        // In a carousel, left and right turn it, except from the controls around it (a header, tabs).
        bool inPages = IsInside(_focused, panel.PageArea ?? panel.GameObject);
        if (direction.Y == 0f && !panel.PageOnlyAtEdge && inPages && Page(panel, direction.X))
            return;
        var next = Toward(direction);
        if (next is not null)
            Focus(next);
        else if (direction.Y == 0f && panel.PageOnlyAtEdge && inPages)
            Page(panel, direction.X);
    }

    /// <summary>Presses the page button that way; false when the panel has none that acts.</summary>
    private static bool Page(UiPanel panel, float dx)
    {
        var button = dx < 0f ? panel.PageBack : panel.PageForward;
        if (button is null || !button.IsAlive)
            return false;
        button.Click();
        return true;
    }

    private static bool IsInside(Selectable control, Core.GameObject area)
    {
        for (var o = control.GameObject; o is not null; o = o.Parent)
        {
            if (o == area)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The nearest control that way: its centre further along, and either facing the focused one (their
    /// spans across the move overlap: two half-width buttons under a wide one) or within 45° of the move.
    /// The gap across counts double, so that a control straight ahead wins over a nearer one off to the side.
    /// </summary>
    private Selectable? Toward(Vector2 direction)
    {
        var fromRect = UiRect.Of(_focused!.GameObject).Computed;
        var from = fromRect.Center;
        bool vertical = direction.X == 0f;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _order)
        {
            if (c == _focused)
                continue;
            var rect = UiRect.Of(c.GameObject).Computed;
            var d = rect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
                continue;
            float gap = vertical
                ? MathF.Max(0f, MathF.Max(rect.X - fromRect.XMax, fromRect.X - rect.XMax))
                : MathF.Max(0f, MathF.Max(rect.Y - fromRect.YMax, fromRect.Y - rect.YMax));
            float across = MathF.Abs(vertical ? d.X : d.Y);
            if (gap > 0f && across >= along)
                continue;
            float score = along + 2f * gap;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private Selectable? Nearest(Vector2 point)
    {
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in _order)
        {
            float d = Vector2.DistanceSquared(Centre(c), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    private void Cancel()
    {
        var button = _panel?.CancelButton;
        if (button is not null && button.IsAlive)
            button.Click();
    }

    private static Vector2 Centre(Selectable control) => UiRect.Of(control.GameObject).Computed.Center;
}
