using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>Met when the mission of the id has been completed.</summary>
public sealed class CPlayerConditionMissionCompleted : CPlayerCondition
{
    public int m_nId { get; private set; }

    public override bool IsCompleted() => _Mission?.CheckMissionCompleted(m_nId) ?? false;

    public override void Init(JsonItem a_json) => m_nId = a_json[1].AsInt();
}
