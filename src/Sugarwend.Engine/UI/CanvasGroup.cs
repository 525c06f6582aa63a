using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>Fades and locks a whole subtree of elements at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, clamped to 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When cleared, controls below take no clicks, drags or typing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When cleared, graphics below are not pointer targets (the pointer passes through).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on the object and its parents lets controls be used.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (var t = transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
