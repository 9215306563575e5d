namespace HotFixLogic.Battle;

/// <summary>Where one enemy type of a group is.</summary>
public enum ECreatorStatus
{
    NOT_START = 0,
    DOING = 1,
    COMPLETE = 2,
}
