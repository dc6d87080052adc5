using Game.Core;
using Game.Frontend;
using Game.Services;
using TAVRIN.Admob;
using TAVRIN.BackupAds;

namespace Game;

/// <summary>
/// Every static the game keeps between worlds, forgotten in one place: the first-one-wins singletons and the
/// caches read from a world's store or resources. A new world (a test, a restarted host, a tool's tour) calls
/// <see cref="Reset"/> before it builds its scene, so nothing of an earlier world answers for the new one.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameInitialize.instance = null;
        GameplayManager.instance = null;
        UIManager.instance = null;
        LoadingScreen.intance = null;
        LocalizationManager.instance = null;
        Bridge.instance = null;
        TAcrossinstall.instance = null;
        ShowAds.ForgetInstance();
        ServiceControl.ForgetInstance();
        G_Var.ForgetCaches();
        AdmobSettings.ForgetCache();
        BackupAdsSettings.ForgetCache();
    }
}
