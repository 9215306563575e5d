namespace HotFixLogic.Entity;

/// <summary>When and on what a bullet hits: the kinds of the <c>triggerType</c> column of its bullet row.</summary>
public enum EBulletTriggerType
{
    Collision = 1,
    SpanTime = 2,
    ScopeCheck = 3,
    InternalScopeCheck = 4,
    CrashOther = 5,
}
