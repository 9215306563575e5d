using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>Met when the mission of the id has been challenged.</summary>
public sealed class CPlayerConditionMissionChallenged : CPlayerCondition
{
    public int m_nId { get; private set; }

    public override bool IsCompleted() => _Mission?.CheckMissionChallenged(m_nId) ?? false;

    public override void Init(JsonItem a_json) => m_nId = a_json[1].AsInt();
}
