namespace HotFixLogic.Battle;

/// <summary>Whether an owned skill waits for its cooldown or is released at the next skill step.</summary>
public enum ESkillSatus
{
    NONE = -1,
    NOT_READY = 0,
    READY = 1,
}
