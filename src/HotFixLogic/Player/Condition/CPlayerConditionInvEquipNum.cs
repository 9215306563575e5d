using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>Met when the equipment inventory (items not in a slot) holds at least the value.</summary>
public sealed class CPlayerConditionInvEquipNum : CPlayerCondition
{
    public int m_nNum { get; private set; }

    public override bool IsCompleted() => (_Mgr.GetModuleAs<IPlayerEquipmentSource>(typeof(CPlayerEquipment))?.GetInvEquipNum() ?? 0) >= m_nNum;

    public override void Init(JsonItem a_json) => m_nNum = a_json[1].AsInt();
}
