/*
 * Adds nAddLv of each level-up event, so an item going from level 3 to 5 adds 2.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"upgrade_equip": the levels gained by slot items.</summary>
public sealed class CPlayerTaskUpgradeEquip : CPlayerTaskOneParamOneEventBase
{
    protected override int _GetSubscribeEventId() => CEventPlayerEquipLvUp.EventId;

    protected override int _CalcEventAndVal(GameEventArgs a_args) => ((CEventPlayerEquipLvUp)a_args).nAddLv;
}
