using Platform.Framework;

namespace GameMain;

/// <summary>The user data of a bridge entity's show: which code-module class is the entity's agent, and the caller's own data. Pooled.</summary>
public sealed class CHotFixLogicEntityData : IReference
{
    public string? m_szEntityLogicDllName;
    public string? m_szEntityLogicClassName;
    public object? m_oUserData;

    public static CHotFixLogicEntityData Create(string a_szDllName, string a_szClassName, object? a_oUserData)
    {
        var data = ReferencePool.Acquire<CHotFixLogicEntityData>();
        data.m_szEntityLogicDllName = a_szDllName;
        data.m_szEntityLogicClassName = a_szClassName;
        data.m_oUserData = a_oUserData;
        return data;
    }

    public static void Del(CHotFixLogicEntityData? a_data)
    {
        if (a_data != null)
        {
            ReferencePool.Release(a_data);
        }
    }

    public void Clear()
    {
        m_szEntityLogicDllName = null;
        m_szEntityLogicClassName = null;
        m_oUserData = null;
    }
}
