using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Boot;

/// <summary>Reads the remote settings (ads, memory limit, network check, camera, notification) from the remote
/// configuration service and stores them in the key-value store, where the game picks them up the next time it
/// reads them. A persistent boot service.</summary>
/// <remarks>Fetches run on a worker thread; their completion, and every field and store write, on the main
/// thread. A fetch that does not succeed stores nothing, so the values stored in earlier runs stay in force.</remarks>
public sealed class SkyholdRemote : Component
{
    public const string TestKeyPrefix = "config_test_s";

    public static SkyholdRemote? Instance;

    /// <summary>The app version the version switch applies to.</summary>
    public static string versionNumber = "";

    public int memorySize = 1024;
    public int checkInternet = 1;
    public string Notification_Title = "";
    public string Notification_Description = "";
    public int NotificationTime = 12;
    public int ShowMaxAds = 0;
    public int moveCamera = 0;

    private bool canShowMax = true;
    private bool canShowAdsWithVersion = true;

    [DoNotCopy]
    private readonly MainThreadQueue _main = new();

    /// <summary>Asks the service for fresh values (no caching); the answer is handled on the main thread.</summary>
    public Task FetchDataAsync()
    {
        World.Log.Info("Fetching data...", this);
        var service = GameRuntime.RemoteConfig;
        Task fetch;
        try
        {
            fetch = service.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fetch = Task.FromException(e);
        }

        _main.When(fetch, t => FetchComplete(service, t));
        return fetch;
    }

    /// <summary>Starts a fetch and does not wait for it (the boot loading screen).</summary>
    public void FetchSkyholdData() => _ = FetchDataAsync();

    /// <summary>Takes the activated values into the fields and the store, then the version switch for ads.</summary>
    public void SetRecievedData() => SetRecievedData(GameRuntime.RemoteConfig);

    /// <summary>Logs every key the service holds, then those that begin with the test prefix.</summary>
    public void DisplayAllKeys()
    {
        var service = GameRuntime.RemoteConfig;
        foreach (var key in service.GetKeysByPrefix(""))
        {
            World.Log.Info("    " + key, this);
        }

        World.Log.Info($"Keys beginning with \"{TestKeyPrefix}\":", this);
        foreach (var key in service.GetKeysByPrefix(TestKeyPrefix))
        {
            World.Log.Info("    " + key, this);
        }
    }

    protected override void OnCreated()
    {
        if (!Instance.IsMissing() && Instance != this)
        {
            World.Destroy(GameObject);
            return;
        }

        Instance = this;
        World.KeepAcrossLoads(GameObject);

        var store = GameRuntime.Store;
        memorySize = store.GetInt(Keys.AdmobMemoryLimit, 1024);
        checkInternet = store.GetInt(Keys.Internet_Must, 1);
        Notification_Title = store.GetString(Keys.Note_title, "Sugarwend");
        Notification_Description = store.GetString(Keys.Note_desc, "Time to decorate your donuts");
        ShowMaxAds = store.GetInt(Keys.ShowMaxAds, 0);
        NotificationTime = store.GetInt(Keys.Notification_Time, 24);
        versionNumber = store.GetString(Keys.Version_Number, "");
        moveCamera = store.GetInt(Keys.Move_Camera, 0);
    }

    protected override void OnFrame() => _main.RunPending();

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // The fields take the low 32 bits of the service's 64-bit integers.
    private static int Low32(RemoteValue value) => unchecked((int)value.LongValue);

    private void FetchComplete(IRemoteConfig service, Task fetch)
    {
        var log = World.Log;
        if (fetch.IsCanceled)
        {
            log.Info("Fetch canceled.", this);
        }
        else if (fetch.IsFaulted)
        {
            // Its reason is in the service's state; taking the exception marks it seen.
            _ = fetch.Exception;
            log.Info("Fetch encountered an error.", this);
        }
        else if (fetch.IsCompletedSuccessfully)
        {
            log.Info("Fetch completed successfully!", this);
        }

        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                _main.When(service.ActivateAsync(), _ =>
                {
                    log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).",
                        HttpRemoteConfig.Stamp(info.FetchTime)), this);
                    SetRecievedData(service);
                });
                break;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Throttled:
                log.Info("Fetch throttled until " + HttpRemoteConfig.Stamp(info.ThrottledEndTime), this);
                break;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Error:
                log.Warning(info.Problem ?? "Remote configuration: the fetch failed; nothing stored.", this);
                log.Info("Fetch failed for unknown reason", this);
                break;
            case RemoteFetchStatus.Failure:
                if (info.Problem is { } why)
                {
                    log.Info(why, this);
                }

                break;
            default:
                log.Info("Latest Fetch call still pending.", this);
                break;
        }
    }

    private void SetRecievedData(IRemoteConfig service)
    {
        memorySize = Low32(service.GetValue(RemoteKeys.AdmobMemoryLimit));
        checkInternet = Low32(service.GetValue(RemoteKeys.Internet_Must));
        Notification_Title = service.GetValue(RemoteKeys.Notification_Title).StringValue;
        Notification_Description = service.GetValue(RemoteKeys.Notification_Description).StringValue;
        canShowMax = service.GetValue(RemoteKeys.Show_Max_Ads).BooleanValue;
        NotificationTime = Low32(service.GetValue(RemoteKeys.Notification_Time));
        canShowAdsWithVersion = service.GetValue(RemoteKeys.Show_Ads_With_Version).BooleanValue;
        versionNumber = service.GetValue(RemoteKeys.Version_Number).StringValue;
        moveCamera = Low32(service.GetValue(RemoteKeys.Move_Camera));

        var store = GameRuntime.Store;
        store.SetInt(Keys.AdmobMemoryLimit, memorySize);
        store.SetInt(Keys.Internet_Must, checkInternet);
        World.Log.Info("Move_Camera = " + moveCamera.ToString(CultureInfo.InvariantCulture), this);
        store.SetString(Keys.Note_title, Notification_Title);
        store.SetString(Keys.Note_desc, Notification_Description);
        store.SetString(Keys.Version_Number, versionNumber);
        store.SetInt(Keys.Notification_Time, NotificationTime);
        store.SetInt(Keys.Move_Camera, moveCamera);

        // The build the remote names follows its own switch; every other build follows the general one.
        if (World.Device.AppVersion == versionNumber)
        {
            if (canShowAdsWithVersion)
            {
                ShowMaxAds = 1;
                store.SetInt(Keys.ShowMaxAds, 1);
            }
            else
            {
                store.SetInt(Keys.ShowMaxAds, 0);
                ShowMaxAds = 0;
            }
        }
        else
        {
            store.SetInt(Keys.ShowMaxAds, canShowMax ? 1 : 0);
        }
    }
}
