using Platform.Framework;

namespace GameMain;

/// <summary>The user data of a bridge form's open: which code-module class is the form's agent, and the caller's own data. Pooled.</summary>
public sealed class COpenHotFixLogicUIParam : IReference
{
    public string? m_szUILogicDllName;
    public string? m_szUILogicClassName;
    public object? m_oUserData;

    public static COpenHotFixLogicUIParam Create(string a_szDllName, string a_szClassName, object? a_oUserData)
    {
        var param = ReferencePool.Acquire<COpenHotFixLogicUIParam>();
        param.m_szUILogicDllName = a_szDllName;
        param.m_szUILogicClassName = a_szClassName;
        param.m_oUserData = a_oUserData;
        return param;
    }

    public static void Del(COpenHotFixLogicUIParam? a_param)
    {
        if (a_param != null)
        {
            ReferencePool.Release(a_param);
        }
    }

    public void Clear()
    {
        m_szUILogicDllName = null;
        m_szUILogicClassName = null;
        m_oUserData = null;
    }
}
