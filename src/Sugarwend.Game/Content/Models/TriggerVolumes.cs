using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;

namespace Sugarwend.Game.Content.Models;

/// <summary>The box trigger volumes every model reacts through, built in one way.</summary>
public static class TriggerVolumes
{
    /// <summary>Adds a trigger box to <paramref name="go"/>.</summary>
    public static BoxCollider Add(GameObject go, Vector3 center, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(go);
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = center;
        volume.Size = size;
        return volume;
    }

    /// <summary>A new child of <paramref name="parent"/>, tagged <paramref name="tag"/>, with a trigger box.</summary>
    public static GameObject Create(GameObject parent, string name, string tag, Vector3 center, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(name);
        root.Tag = tag;
        Add(root, center, size);
        return root;
    }
}
