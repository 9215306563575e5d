using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>Met when the role level is at least the value.</summary>
public sealed class CPlayerConditionPlayerLevel : CPlayerCondition
{
    public int m_nLevel { get; private set; }

    public override bool IsCompleted() => (_Mgr.GetModule<CPlayerLevel>()?.GetLevel() ?? 0) >= m_nLevel;

    public override void Init(JsonItem a_json) => m_nLevel = a_json[1].AsInt();
}
