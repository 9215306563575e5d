using Platform.Framework.Log;

namespace HotFixEntry;

/// <summary>A shell entry that counts and logs the calls the launcher makes to it by name.</summary>
public static class CHotFixEntry
{
    public static int EnterCount { get; private set; }

    public static int PauseCount { get; private set; }

    public static void Enter()
    {
        EnterCount++;
        GameLog.Info("CHotFixEntry.Enter {0}", EnterCount);
    }

    public static void OnAppPause() => PauseCount++;

    public static void OnAppQuit() => GameLog.Info("CHotFixEntry.OnAppQuit");
}
