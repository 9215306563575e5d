using Defines;

namespace HotFixEntry;

/// <summary>Which loading screen covers a state change.</summary>
public static class ELoadingUIType
{
    public const int Null = -1;

    public const int BlackFade = 1;

    public static int GetUIId(int a_nType) => a_nType == BlackFade ? (int)EUIFormID.UICommonLoading : -1;
}
