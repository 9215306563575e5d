namespace HotFixLogic.Battle;

/// <summary>What the lucky wheel of a lucky box draws.</summary>
public enum EBattleDrawType
{
    Skill = 1,
    Gold = 2,
}
