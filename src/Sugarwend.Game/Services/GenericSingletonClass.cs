using Sugarwend.Engine.Core;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Services;

/// <summary>Base of the persistent singletons: one registered instance, later duplicates discarded.</summary>
public abstract class GenericSingletonClass<T> : Component
    where T : GenericSingletonClass<T>, new()
{
    protected static T? instance;

    /// <summary>The registered instance; found in the loaded scenes or created on first use.</summary>
    public static T Instance
    {
        get
        {
            if (instance.IsMissing())
            {
                instance = GameRuntime.World.FindComponent<T>();
            }

            if (instance.IsMissing())
            {
                instance = GameRuntime.World.CreateObject(typeof(T).Name).AddComponent<T>();
            }

            return instance;
        }
    }

    /// <summary>Forgets the registered instance (a new world in tests).</summary>
    public static void ClearInstance() => instance = null;

    protected override void OnCreated()
    {
        World.Device.ScreenSleepTimeout = -1;
        if (!instance.IsMissing() && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }

        instance = (T)this;
        World.KeepAcrossLoads(GameObject);
    }
}
