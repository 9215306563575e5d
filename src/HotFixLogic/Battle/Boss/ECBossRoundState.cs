namespace HotFixLogic.Battle;

/// <summary>Where a boss round is.</summary>
public enum ECBossRoundState
{
    NotStart = 0,
    Start = 1,
    End = 2,
}
