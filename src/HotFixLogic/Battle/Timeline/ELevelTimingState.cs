namespace HotFixLogic.Battle;

/// <summary>Where one scheduled enemy group is.</summary>
public enum ELevelTimingState
{
    NOT_START = 0,
    IS_DOING = 1,
    DONE = 2,
    PRE_ALERT = 3,
}
