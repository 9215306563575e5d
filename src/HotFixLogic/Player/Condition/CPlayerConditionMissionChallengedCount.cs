using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>Met when the missions have been challenged at least the value times.</summary>
public sealed class CPlayerConditionMissionChallengedCount : CPlayerCondition
{
    public int m_nNum { get; private set; }

    public override bool IsCompleted() => (_Mission?.GetChallengedCount() ?? 0) >= m_nNum;

    public override void Init(JsonItem a_json) => m_nNum = a_json[1].AsInt();
}
