using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Sits on a panel with an open window: while the panel is up, the interface that would show through the
/// window (the elements drawn before it that overlap the window, and the world-space labels of the level) is made
/// invisible, so the window shows only the 3D stage behind it.</summary>
/// <remarks>It fades those parts out with a group of its own rather than deactivating them, so whatever the game
/// shows or hides meanwhile keeps its state when the panel closes.</remarks>
public sealed class UnderlayHider : Component
{
    /// <summary>Screen pixels round the window in which an element still counts as overlapping it.</summary>
    private const float Slack = 24f;

    public RectTransform? window;

    [DoNotCopy]
    private readonly List<CanvasGroup> _hidden = [];

    /// <summary>The parts hidden while the panel is up.</summary>
    public IReadOnlyList<CanvasGroup> Hidden => _hidden;

    protected override void OnEnabled()
    {
        Restore();
        if (window is null || window.IsMissing())
        {
            return;
        }

        var hole = window.GetScreenRect();
        hole = new UiRect(hole.X - Slack, hole.Y - Slack, hole.Width + (2f * Slack), hole.Height + (2f * Slack));
        var parent = Transform.Parent;
        if (parent is not null)
        {
            for (int i = 0; i < Transform.SiblingIndex; i++)
            {
                var below = parent.GetChild(i).GameObject;
                if (below.ActiveSelf && below.GetComponent<RectTransform>() is { } rect && Overlaps(rect.GetScreenRect(), hole))
                {
                    Hide(below);
                }
            }
        }

        var own = GetComponent<RectTransform>()?.Canvas;
        foreach (var canvas in World.FindComponents<Canvas>())
        {
            bool drawnBefore = canvas.RenderMode == CanvasRenderMode.WorldSpace || (own is not null && canvas.SortOrder < own.SortOrder);
            if (canvas != own && canvas.IsRoot && drawnBefore)
            {
                Hide(canvas.GameObject);
            }
        }
    }

    protected override void OnDisabled() => Restore();

    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void Hide(GameObject go)
    {
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        _hidden.Add(group);
    }

    private void Restore()
    {
        foreach (var group in _hidden)
        {
            if (!group.IsMissing())
            {
                World.Destroy(group);
            }
        }

        _hidden.Clear();
    }
}
