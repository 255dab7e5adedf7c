using System.Numerics;
using Aerobat.Platform.Input;

namespace Aerobat.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus. The focus lives among the controls of the topmost open panel that a press at
/// their centre would reach (active, interactable, not covered), so any panel built of widgets takes it with no
/// list to keep; with no panel open (the flight display) nothing has it. Tab and Shift+Tab go through them in
/// reading order, the arrows, the d-pad and the left stick to the nearest one that way (<see cref="Toward"/>);
/// Enter and the south button press it, an arrow never does; moving the mouse onto a control focuses it. Left
/// and right move a focused slider, and turn a carousel (<see cref="UiPanel.PageBack"/>,
/// <see cref="UiPanel.PageForward"/>) while the focus is on it; PgUp and PgDn and the pad's shoulder buttons
/// turn it from anywhere on its panel.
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
        int page = ReadPageKeys(input);
        if (page != 0)
            Turn(_panel, page);
        else if (tab)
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
        if (!_placed && Chosen(_panel) is { } chosen)
        {
            Place(chosen);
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

    private Selectable? Initial(UiPanel panel) => Chosen(panel) ?? (_order.Count > 0 ? _order[0] : null);

    /// <summary>Where the panel wants the focus, of the controls that can take it now; null when none of them can.</summary>
    private Selectable? Chosen(UiPanel panel)
    {
        if (panel.LastFocused is { } last && _order.Contains(last))
            return last;
        if (panel.DefaultButton is { } main && _order.Contains(main))
            return main;
        if (panel.FirstFocus is { } first && _order.Contains(first))
            return first;
        return null;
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
        bool sideways = direction.Y == 0f;
        // On the carousel, left and right turn it; everywhere else they move the focus. The focus stays put.
        if (sideways && OnCarousel(panel, _focused) && !panel.PageOnlyAtEdge && Turn(panel, direction.X))
            return;
        var next = Toward(_focused, direction);
        if (next is not null)
            Focus(next);
        else if (sideways && panel.PageOnlyAtEdge && OnCarousel(panel, _focused))
            Turn(panel, direction.X);
    }

    /// <summary>
    /// Where an arrow would take the focus from <paramref name="from"/>: null where there is nothing that way
    /// or where the arrow turns the carousel instead.
    /// </summary>
    public Selectable? Neighbour(Selectable from, Vector2 direction)
    {
        if (_panel is null || !_order.Contains(from) || from.TakesArrow(direction))
            return null;
        if (direction.Y == 0f && !_panel.PageOnlyAtEdge && OnCarousel(_panel, from) && CanPage(_panel, direction.X))
            return null;
        return Toward(from, direction);
    }

    /// <summary>
    /// The carousel has the focus: one of its own page buttons, or a control inside <see cref="UiPanel.PageArea"/>
    /// when the panel names one (a strip of cards).
    /// </summary>
    private static bool OnCarousel(UiPanel panel, Selectable control)
    {
        if (panel.PageBack is null && panel.PageForward is null)
            return false;
        if (control == panel.PageBack || control == panel.PageForward)
            return true;
        return panel.PageArea is { } area && IsInside(control, area);
    }

    private static bool CanPage(UiPanel panel, float dx) => (dx < 0f ? panel.PageBack : panel.PageForward) is { IsAlive: true };

    /// <summary>PgUp and PgDn, and the pad's shoulder buttons, turn the panel's carousel wherever the focus is.</summary>
    private static int ReadPageKeys(InputState input)
    {
        int step = 0;
        if (input.GetKeyDown(Key.PAGE_UP) || input.GetPadButtonDown(PadButton.LEFT_TRIGGER_1))
            step--;
        if (input.GetKeyDown(Key.PAGE_DOWN) || input.GetPadButtonDown(PadButton.RIGHT_TRIGGER_1))
            step++;
        return step;
    }

    /// <summary>
    /// Pages the carousel, and holds the focus where it is from now on: should its control give way to another
    /// in the same place (SELECT to BUY on a jet not yet owned), that one takes it, not the panel's first choice.
    /// </summary>
    private bool Turn(UiPanel panel, float dx)
    {
        if (_focused is not null)
            _placed = true;
        return Page(panel, dx);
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
    /// The control an arrow leads to: among those that lie further that way (the centre, and the far edge too:
    /// right from a wide button is nothing in its own column), the ones overlapping it
    /// across the move (the next button in its row, two half-width buttons under a wide one) come first; then
    /// the least distance along the move plus twice the gap across it; on a tie, the upper one, then the left
    /// one. Along a strip that pages at its end, left and right keep to the strip.
    /// </summary>
    private Selectable? Toward(Selectable from, Vector2 direction)
    {
        var fromRect = UiRect.Of(from.GameObject).Computed;
        var centre = fromRect.Center;
        bool vertical = direction.X == 0f;
        var strip = !vertical && _panel is { PageOnlyAtEdge: true, PageArea: { } area } && IsInside(from, area) ? area : null;
        Selectable? best = null;
        bool bestFacing = false;
        float bestScore = float.MaxValue;
        Vector2 bestCentre = default;
        foreach (var c in _order)
        {
            if (c == from || (strip is not null && !IsInside(c, strip)))
                continue;
            var rect = UiRect.Of(c.GameObject).Computed;
            var d = rect.Center - centre;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f || Reach(rect, direction) <= Reach(fromRect, direction) + 1f)
                continue;
            float gap = vertical
                ? MathF.Max(rect.X - fromRect.XMax, fromRect.X - rect.XMax)
                : MathF.Max(rect.Y - fromRect.YMax, fromRect.Y - rect.YMax);
            bool facing = gap < 0f;
            float score = along + 2f * MathF.Max(0f, gap);
            if (best is not null && !Better(facing, score, rect.Center, bestFacing, bestScore, bestCentre))
                continue;
            best = c;
            bestFacing = facing;
            bestScore = score;
            bestCentre = rect.Center;
        }
        return best;
    }

    /// <summary>How far a rect reaches the way of the move: its right edge for right, its top for up.</summary>
    private static float Reach(in Rect rect, Vector2 direction) =>
        direction.X > 0f ? rect.XMax : direction.X < 0f ? -rect.X : direction.Y > 0f ? rect.YMax : -rect.Y;

    private static bool Better(bool facing, float score, Vector2 centre, bool bestFacing, float bestScore, Vector2 bestCentre)
    {
        if (facing != bestFacing)
            return facing;
        if (MathF.Abs(score - bestScore) > 0.5f)
            return score < bestScore;
        if (MathF.Abs(centre.Y - bestCentre.Y) > 0.5f)
            return centre.Y < bestCentre.Y;
        return centre.X < bestCentre.X;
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
