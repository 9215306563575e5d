using GameMain;

namespace HotFixLogic.Entity;

/// <summary>One hide condition of an installation. The base is never met; <see cref="Create"/> falls back to it for an unknown kind.</summary>
public class CSceneInsHideCtrlBase
{
    protected int m_nTriggerType;
    protected CSceneInstallationEntityBase? m_entity;

    public static CSceneInsHideCtrlBase Create(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        CSceneInsHideCtrlBase ctrl = (ESceneInsHideType)a_nType switch
        {
            ESceneInsHideType.TriggerCount => new CSceneInsHideCtrlTriggerCount(),
            ESceneInsHideType.SpanTime => new CSceneInsHideCtrlSpanTime(),
            ESceneInsHideType.EffectTime => new CSceneInsHideCtrlEffectTime(),
            _ => new CSceneInsHideCtrlBase(),
        };
        ctrl.Init(a_nType, a_szParam, a_entity);
        return ctrl;
    }

    public virtual void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        m_nTriggerType = a_nType;
        m_entity = a_entity;
    }

    public virtual void SubEvent()
    {
    }

    public virtual void UnsubEvent()
    {
    }

    public virtual void Update(float a_fPassTime)
    {
    }

    /// <summary>The condition is met: the installation leaves the map.</summary>
    public virtual void OnHide() => m_entity?.Death();

    /// <summary>The one integer of the parameter text, 0 unless it holds exactly one value.</summary>
    protected static int _SingleInt(string a_szParam)
    {
        List<int> listParam = STLUtility.SplitStringToIntList(a_szParam, ',');
        return listParam.Count == 1 ? listParam[0] : 0;
    }
}
