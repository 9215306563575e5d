namespace HotFixLogic.Battle;

/// <summary>Where a performer action stands.</summary>
public enum EPerformActionState
{
    Invalid = -1,
    Prepare = 0,
    Doing = 1,
    End = 2,
}
