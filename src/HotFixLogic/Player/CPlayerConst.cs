using GameMain;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>Values of the constants table as the player rules read them: a missing or mistyped key is logged and gives the fallback.</summary>
public static class CPlayerConst
{
    public static T Get<T>(string a_szKey, T a_fallback)
    {
        try
        {
            return CConstantsTableMgr.Instance.GetVal<T>(a_szKey);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidCastException)
        {
            GameLog.Error("Constants: {0}", e.Message);
            return a_fallback;
        }
    }
}
