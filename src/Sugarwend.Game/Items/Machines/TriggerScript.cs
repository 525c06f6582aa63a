using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Items.Machines;

/// <summary>The machine on a decoration gate: an attached item entering the gate hands itself to <see cref="AddLayer"/>,
/// and the machine calls one decoration operation of the item.</summary>
public abstract class TriggerScript : Component
{
    /// <summary>Decorates the item on <paramref name="obj"/>; the item decides whether the decoration takes.</summary>
    public abstract void AddLayer(GameObject obj);

    /// <summary>The item component on <paramref name="obj"/>, if it carries one.</summary>
    protected static SnakeBody_Main? ItemOf(GameObject obj) => obj.IsMissing() ? null : obj.GetComponent<SnakeBody_Main>();
}
