using Defines;
using Platform.Framework;

namespace HotFixEntry;

/// <summary>What a form gets at its initialisation and at every open: its id and the caller's data. Pooled.</summary>
public sealed class COpenUIParam : IReference
{
    public object? m_oUserData;
    public EUIFormID m_nConfigId;

    public static COpenUIParam Create(EUIFormID a_nConfigId, object? a_oUserData)
    {
        COpenUIParam param = ReferencePool.Acquire<COpenUIParam>();
        param.m_nConfigId = a_nConfigId;
        param.m_oUserData = a_oUserData;
        return param;
    }

    public static void Delete(COpenUIParam? a_param)
    {
        if (a_param != null)
        {
            ReferencePool.Release(a_param);
        }
    }

    public void Clear() => m_oUserData = null;
}
