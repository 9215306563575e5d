using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>A step of the battle's screen queue: starts when it holds open data, ends when its screen reports it has finished.</summary>
public abstract class CBattleFlowOpenUIBase<TParam>(int a_nKey) : CFlowItemBase(a_nKey)
    where TParam : class, IBattleFlowOpenParam
{
    protected TParam? m_OpenParam;

    public void SetOpenParam(TParam a_param)
    {
        m_OpenParam = a_param;
        a_param.SetEndCallback(__ToEnd);
    }

    public override bool _CheckNeedStart() => m_OpenParam != null;

    protected override void _End() => m_OpenParam = null;

    protected override void _Clean() => m_OpenParam = null;
}
