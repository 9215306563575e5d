/*
 * Adds nCount of each compose event to the inherited counter, so one event can advance the task by
 * several.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"compose_equip": the equipment items composed.</summary>
public sealed class CPlayerTaskComposeEquip : CPlayerTaskOneParamOneEventBase
{
    protected override int _GetSubscribeEventId() => CEventPlayerEquipCompose.EventId;

    protected override int _CalcEventAndVal(GameEventArgs a_args) => ((CEventPlayerEquipCompose)a_args).nCount;
}
