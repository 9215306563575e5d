namespace HotFixLogic.Battle;

/// <summary>Where a battle is in its life.</summary>
public enum EBattleState
{
    Invalid = -1,
    Start = 0,
    Fighting = 1,
    CheckOut = 2,
    Exit = 3,
}
