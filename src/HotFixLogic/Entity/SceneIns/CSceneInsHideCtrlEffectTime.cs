/*
 * Supplies the counting base with the effect-end event, the entity id it names and a counter. An
 * effect that stops before _FireEffectEnd, such as a skill release without a Skill row, adds
 * nothing to the count.
 */
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>Hides the installation once its effects have ended the target number of times (0 hides on the first).</summary>
public sealed class CSceneInsHideCtrlEffectTime : CSceneInsHideCtrlCounting
{
    private int m_nEffectCountTarget;
    private int m_nEffectCountRecord;

    public override void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        base.Init(a_nType, a_szParam, a_entity);
        m_nEffectCountTarget = _SingleInt(a_szParam);
        m_nEffectCountRecord = 0;
    }

    protected override int _GetEventId() => CEventBattleSceneInsEffectEndArgs.EventId;

    protected override int _GetEntityId(GameEventArgs a_args) => a_args is CEventBattleSceneInsEffectEndArgs args ? args.nEntityId : -1;

    /// <summary>
    /// Adds before comparing: with target 2 the first event gives 1 &gt;= 2, false, and the second
    /// 2 &gt;= 2, true.
    /// </summary>
    protected override bool _AddAndCheck() => _CheckCount(++m_nEffectCountRecord);

    private bool _CheckCount(int a_nCount) => a_nCount >= m_nEffectCountTarget;
}
