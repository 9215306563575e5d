namespace HotFixLogic.Battle;

/// <summary>The side a battle character or bullet fights for.</summary>
public enum EBattleCamp
{
    Invalid = 0,
    Player = 1,
    Enemy = 2,
    Neutral = 3,
}
