using Sugarwend.Engine.Core;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Boot;

/// <summary>The boot singleton: keeps the ad manager's object and the analytics readiness flag.</summary>
public sealed class Data : GenericSingletonClass<Data>
{
    /// <summary>The analytics platform resolved its dependencies; event analytics may be sent.</summary>
    /// <remarks>Written once, from false to true, by the dependency check's answer, which may come from another thread.</remarks>
    public static volatile bool skyholdLoaded = false;

    /// <summary>The object that carries the ad manager; assigned by the boot scene.</summary>
    public GameObject? AdsManager;

    /// <summary>Starts the ad SDK start-up sequence after a completed level.</summary>
    public void StartLoadingSDKS() =>
        // The start-up sequence (remote switch, memory limit, SDK start) arrives with the ad work.
        World.Log.Info("Ad SDK start-up requested; not started in this build.", this);

    /// <summary>Resets the per-run constants; the boot scene calls it once at start-up.</summary>
    public void LoadGameConstants() => GameConstants.InitializeConstants();
}
