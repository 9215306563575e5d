/*
 * Supplies the counting base with the trigger event, the entity id it names and a counter. Each
 * effect reports its own trigger, so with two effects one hit can add 2, and a target of 3 is then
 * reached on the second hit.
 */
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>Hides the installation once its effects have fired the target number of trigger events (0 hides on the first).</summary>
public sealed class CSceneInsHideCtrlTriggerCount : CSceneInsHideCtrlCounting
{
    private int m_nTiggerCountTarget;
    private int m_nTriggerCountRecord;

    public override void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        base.Init(a_nType, a_szParam, a_entity);
        // Text that does not hold exactly one value gives 0.
        m_nTiggerCountTarget = _SingleInt(a_szParam);
        m_nTriggerCountRecord = 0;
    }

    protected override int _GetEventId() => CEventBattleSceneInsTriggerArgs.EventId;

    protected override int _GetEntityId(GameEventArgs a_args) => a_args is CEventBattleSceneInsTriggerArgs args ? args.nEntityId : -1;

    protected override bool _AddAndCheck() => _CheckCount(++m_nTriggerCountRecord);

    private bool _CheckCount(int a_nCount) => a_nCount >= m_nTiggerCountTarget;
}
