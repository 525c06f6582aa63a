using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;

namespace Sugarwend.Engine.UI;

/// <summary>Keyboard and gamepad focus of one event system: Tab and Shift+Tab cycle the buttons of the panel on top in
/// reading order, the arrow keys and the d-pad move to the nearest button that way, Enter and the pad's South button
/// press the focused one as a click would.</summary>
/// <remarks>
/// With no panel shown the whole screen is the scope, but only Tab and Up/Down (which never steer) walk it, in
/// reading order; Left/Right stay the game's. A panel opening to a player who is using keys or a pad focuses its first
/// sensible button, and closing it gives focus back to where it was before. A mouse press hides the focus (a mouse
/// player sees no stray outline) until the next key. The interface is laid out only in frames that need it: a key
/// that moves or presses, a panel shown or hidden, or the focused control gone.
/// </remarks>
internal sealed class KeyboardFocus
{
    // How many panels deep the way back is remembered; deeper nesting forgets the oldest.
    private const int MaxDepth = 16;

    // Keys that mean the player is at the keyboard or the pad (not F11, F12 and the like).
    private static readonly Key[] PlayKeys =
    [
        Key.Escape, Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S, Key.Space, Key.Enter, Key.Tab,
        Key.PadSouth, Key.PadEast, Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight,
    ];

    private readonly UiLayout _layout = new();
    private readonly List<Candidate> _candidates = [];
    private readonly List<FocusScope> _lastScopes = [];

    // The scopes beneath the current one, each with the control it had focused.
    private readonly List<(FocusScope? Scope, Selectable? Focus)> _beneath = [];

    private FocusScope? _scope;
    private bool _scopeKnown;
    private Selectable? _focused;
    private Vector2 _lastCentre;

    public Selectable? Focused => _focused is not null && !_focused.IsMissing() ? _focused : null;

    /// <summary>The pointer's choice is where the keys go on from (hidden until a key is used).</summary>
    public void Clicked(Selectable control) => _focused = control;

    public void Update(World world)
    {
        var input = world.Input;
        var registry = UiRegistry.Of(world);
        if (input.PointerDown)
        {
            registry.KeysInUse = false;
        }
        else if (input.Stick != Vector2.Zero || AnyPressed(input))
        {
            registry.KeysInUse = true;
        }

        bool visible = registry.KeysInUse;
        var editing = InputField.FocusedIn(world);
        bool tab = input.WasPressed(Key.Tab);
        bool press = input.WasPressed(Key.PadSouth) || (editing is null && input.WasPressed(Key.Enter));
        var direction = Direction(input, editing is not null);
        bool scopesChanged = ScopesChanged(registry);
        var focused = Focused;
        bool focusGone = _focused is not null && (focused is null || !focused.TakesKeyboardFocus);
        bool wantsFirst = visible && focused is null && _scope is not null;
        if (!tab && !press && direction == Vector2.Zero && !scopesChanged && !focusGone && !wantsFirst && _scopeKnown)
        {
            return;
        }

        Collect(world, out var scope);
        var before = Focused;
        if (!_scopeKnown || scope != _scope)
        {
            SwitchTo(scope, visible);
        }
        else if (IndexOf(Focused) < 0 && _focused is not null)
        {
            // The focused button went away: a panel's focus moves to its nearest neighbour, the screen's lets go.
            Move(scope is null ? null : Nearest(_lastCentre), visible);
        }
        else if (wantsFirst)
        {
            Move(First(scope), visible);
        }

        // A key that just brought the focus into view does not also move or press it.
        if (before is null && Focused is not null)
        {
            return;
        }

        if (tab)
        {
            editing?.DeactivateInputField();
            Step(input.IsHeld(Key.Shift) ? -1 : 1);
        }
        else if (direction != Vector2.Zero)
        {
            if (scope is null)
            {
                if (direction.Y != 0f)
                {
                    Step(direction.Y > 0f ? 1 : -1);
                }
            }
            else if (IndexOf(Focused) < 0)
            {
                Move(First(scope), keys: true);
            }
            else if (InDirection(direction) is { } next)
            {
                Move(next, keys: true);
            }
        }
        else if (press)
        {
            var target = Focused;
            if (target is null || IndexOf(target) < 0)
            {
                Move(First(scope), keys: true);
            }
            else if (target is InputField field)
            {
                field.ActivateFromKeyboard();
            }
            else
            {
                UiEventSystem.Click(target);
            }
        }
    }

    private static bool AnyPressed(InputState input)
    {
        foreach (var key in PlayKeys)
        {
            if (input.WasPressed(key))
            {
                return true;
            }
        }

        return false;
    }

    // Screen pixels, y down. While a text field takes the keyboard its caret keeps Left and Right.
    private static Vector2 Direction(InputState input, bool editing)
    {
        var d = Vector2.Zero;
        if (input.WasPressed(Key.PadLeft) || (!editing && input.WasPressed(Key.Left)))
        {
            d.X -= 1f;
        }

        if (input.WasPressed(Key.PadRight) || (!editing && input.WasPressed(Key.Right)))
        {
            d.X += 1f;
        }

        if (input.WasPressed(Key.PadUp) || input.WasPressed(Key.Up))
        {
            d.Y -= 1f;
        }

        if (input.WasPressed(Key.PadDown) || input.WasPressed(Key.Down))
        {
            d.Y += 1f;
        }

        // Diagonals are ambiguous: the vertical part wins.
        return d.Y != 0f ? new Vector2(0f, d.Y) : d;
    }

    private bool ScopesChanged(UiRegistry registry)
    {
        var now = registry.FocusScopes;
        bool same = now.Count == _lastScopes.Count;
        for (int i = 0; same && i < now.Count; i++)
        {
            same = now[i] == _lastScopes[i];
        }

        if (!same)
        {
            _lastScopes.Clear();
            _lastScopes.AddRange(now);
        }

        return !same;
    }

    private void SwitchTo(FocusScope? scope, bool visible)
    {
        int at = _scopeKnown ? _beneath.FindIndex(e => e.Scope == scope) : -1;
        Selectable? target = null;
        if (at >= 0)
        {
            // Back to a panel (or the screen) left open beneath: focus returns where it was.
            target = _beneath[at].Focus;
            _beneath.RemoveRange(at, _beneath.Count - at);
        }
        else if (_scopeKnown)
        {
            _beneath.Add((_scope, Focused));
            if (_beneath.Count > MaxDepth)
            {
                _beneath.RemoveAt(0);
            }
        }

        _scope = scope;
        _scopeKnown = true;
        if (target is not null && IndexOf(target) < 0)
        {
            target = null;
        }

        // A click may already have put focus inside the new panel before this frame saw it open.
        if (target is null && IndexOf(Focused) >= 0)
        {
            return;
        }

        if (target is null && scope is not null && visible)
        {
            target = First(scope);
        }

        Move(target, visible);
    }

    private void Step(int by)
    {
        if (_candidates.Count == 0)
        {
            return;
        }

        int at = IndexOf(Focused);
        int next = at < 0 ? (by > 0 ? 0 : _candidates.Count - 1) : (at + by + _candidates.Count) % _candidates.Count;
        Move(_candidates[next].Control, keys: true);
    }

    // Focus goes to the control (none for null); keyboard focus on a text field is typing there.
    private void Move(Selectable? control, bool keys)
    {
        var old = Focused;
        if (old is InputField leaving && leaving != control)
        {
            leaving.DeactivateInputField();
        }

        _focused = control;
        int at = IndexOf(control);
        if (at >= 0)
        {
            _lastCentre = _candidates[at].Rect.Center;
        }

        if (keys && control is InputField field)
        {
            field.ActivateFromKeyboard();
        }
    }

    private Selectable? First(FocusScope? scope)
    {
        if (scope?.FirstSelected is { } first && IndexOf(first) >= 0)
        {
            return first;
        }

        return _candidates.Count > 0 ? _candidates[0].Control : null;
    }

    private Selectable? Nearest(Vector2 point)
    {
        Selectable? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in _candidates)
        {
            float d = Vector2.DistanceSquared(c.Rect.Center, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c.Control;
            }
        }

        return best;
    }

    /// <summary>The nearest control that way: within about 60° of the direction, the distance along it counting
    /// half as much as the distance across it.</summary>
    private Selectable? InDirection(Vector2 direction)
    {
        int at = IndexOf(Focused);
        var from = at >= 0 ? _candidates[at].Rect.Center : _lastCentre;
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == at)
            {
                continue;
            }

            var delta = _candidates[i].Rect.Center - from;
            float along = Vector2.Dot(delta, direction);
            float across = MathF.Abs((delta.X * direction.Y) - (delta.Y * direction.X));
            if (along <= 1f || across > 2f * along)
            {
                continue;
            }

            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = _candidates[i].Control;
            }
        }

        return best;
    }

    private int IndexOf(Selectable? control)
    {
        if (control is null)
        {
            return -1;
        }

        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Control == control)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Lays the interface out, finds the scope on top (null: the screen) and the controls in it that focus may
    /// land on, in reading order: shown, enabled, interactable, doing something, on screen, not see-through and not
    /// covered at their middle.</summary>
    private void Collect(World world, out FocusScope? scope)
    {
        _layout.Build(world);
        var nodes = _layout.Nodes;
        var scopes = UiRegistry.Of(world).FocusScopes;
        scope = null;
        int scopeAt = -1;
        for (int i = nodes.Length - 1; i >= 0 && scope is null; i--)
        {
            foreach (var s in scopes)
            {
                if (s.GameObject == nodes[i].GameObject)
                {
                    scope = s;
                    scopeAt = i;
                    break;
                }
            }
        }

        _candidates.Clear();
        var screen = new UiRect(0f, 0f, world.ScreenSize.X, world.ScreenSize.Y);
        for (int i = scopeAt + 1; i < nodes.Length; i++)
        {
            ref readonly var node = ref nodes[i];
            if (scope is not null && !IsUnder(node.GameObject.Transform, scope.Transform))
            {
                // A subtree is laid out in one run: past it, nothing more is inside.
                break;
            }

            if (scope is null && node.Canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                continue;
            }

            var control = ControlOn(node.GameObject);
            if (control is null || !node.Visible || node.Alpha < 0.05f)
            {
                continue;
            }

            var rect = ScreenRect(node);
            if (rect.Width < 1f || rect.Height < 1f || rect.XMax <= screen.X || rect.X >= screen.XMax || rect.YMax <= screen.Y ||
                rect.Y >= screen.YMax)
            {
                continue;
            }

            // Something drawn over it (a sheet across the card) keeps the pointer off it, and so the keys too.
            int hit = _layout.HitTest(rect.Center);
            if (hit >= 0 && UiEventSystem.ControlFor(nodes[hit].GameObject) != control)
            {
                continue;
            }

            _candidates.Add(new Candidate(control, rect));
        }

        SortReadingOrder(_candidates);
    }

    private static Selectable? ControlOn(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable { IsActiveAndEnabled: true, TakesKeyboardFocus: true } s)
            {
                return s;
            }
        }

        return null;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    internal static UiRect ScreenRect(in UiNode node)
    {
        var r = node.LocalRect;
        Span<Vector2> corners =
        [
            node.ToScreen(r.Min), node.ToScreen(new Vector2(r.XMax, r.Y)), node.ToScreen(r.Max), node.ToScreen(new Vector2(r.X, r.YMax)),
        ];
        return UiRect.Bounds(corners);
    }

    /// <summary>Rows top to bottom (controls whose middles lie within half a height of the row's first share it),
    /// each row left to right.</summary>
    internal static void SortReadingOrder(List<Candidate> items)
    {
        items.Sort(static (a, b) => a.Rect.Center.Y.CompareTo(b.Rect.Center.Y));
        int start = 0;
        while (start < items.Count)
        {
            var first = items[start].Rect;
            int end = start + 1;
            while (end < items.Count &&
                   items[end].Rect.Center.Y - first.Center.Y < MathF.Min(first.Height, items[end].Rect.Height) * 0.5f)
            {
                end++;
            }

            items.Sort(start, end - start, Comparer<Candidate>.Create(static (a, b) => a.Rect.Center.X.CompareTo(b.Rect.Center.X)));
            start = end;
        }
    }

    internal readonly record struct Candidate(Selectable Control, UiRect Rect);
}
