/*
 * Copies of one template are made inactive up front, then lent out and reused. OnCreated registers
 * the first pool, keeps it across scene loads and fills it. Being inactive is what marks a copy as
 * free, so a borrower must activate it at once and deactivate it to give it back.
 */
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Services;

/// <summary>Inactive copies of one template made in advance; hands out the first one not in use.</summary>
public sealed class ObjectPool : Component
{
    public static ObjectPool? SharedInstance;

    public List<GameObject> pooledObjects = [];
    public GameObject? objectToPool;
    public int amountToPool;

    /// <summary>
    /// Starts over: earlier copies are destroyed, even those in use, so a changed template or
    /// amount takes effect only here.
    /// </summary>
    public void PoolObjects()
    {
        foreach (var go in pooledObjects)
        {
            if (!go.IsMissing())
            {
                World.Destroy(go);
            }
        }

        pooledObjects = [];
        if (objectToPool is null)
        {
            return;
        }

        for (int i = 0; i < amountToPool; i++)
        {
            var copy = World.Instantiate(objectToPool, objectToPool.Transform.Position, objectToPool.Transform.Rotation);
            copy.SetActive(false);
            pooledObjects.Add(copy);
        }
    }

    /// <summary>
    /// Null when no copy is free; the pool does not grow on demand.
    /// </summary>
    public GameObject? GetPooledObject()
    {
        foreach (var go in pooledObjects)
        {
            if (!go.IsMissing() && !go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    protected override void OnCreated()
    {
        if (!SharedInstance.IsMissing() && SharedInstance != this)
        {
            World.Destroy(GameObject);
            return;
        }

        SharedInstance = this;
        World.KeepAcrossLoads(GameObject);
        PoolObjects();
    }
}
