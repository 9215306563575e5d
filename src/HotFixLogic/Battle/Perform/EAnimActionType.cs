namespace HotFixLogic.Battle;

/// <summary>What an animation action does with its owner.</summary>
public enum EAnimActionType
{
    Animation = 1,
    Move = 2,
    Jump = 3,
}
