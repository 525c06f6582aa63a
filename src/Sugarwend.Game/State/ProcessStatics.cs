using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Services;

namespace Sugarwend.Game.State;

/// <summary>The game's per-process state, put back as a fresh process has it, so a new world in the same process (a
/// replay after its recording, a test) starts with no singleton or level of an earlier world.</summary>
public static class ProcessStatics
{
    public static void Reset()
    {
        GameConstants.ResetForNewRun();
        SoundManager.Instance = null;
        ObjectPool.SharedInstance = null;
        Data.ClearInstance();
        Data.skyholdLoaded = false;
        MaxAdsManager.ClearInstance();
        SkyholdRemote.Instance = null;
        SkyholdRemote.versionNumber = "";
        GameManager.inst = null;
        GameManager.TrialLayout = -1;
        GameManager.TrialBonus = false;
        qv_advancedCamFollow.Instance = null;
    }
}
