using System.Numerics;

namespace HotFixLogic.UI;

/// <summary>Open data of the reward preview: where to place it, the reward list (not owned) and an optional title key.</summary>
public sealed class COpenUIParamTipReward(Vector3 a_v3Pos, CPlayerDataEffect? a_refEffect, string? a_szTitleKey)
{
    public Vector3 m_v3Pos { get; } = a_v3Pos;

    public CPlayerDataEffect? m_refEffect { get; } = a_refEffect;

    public string? m_szTitleKey { get; } = a_szTitleKey;
}
