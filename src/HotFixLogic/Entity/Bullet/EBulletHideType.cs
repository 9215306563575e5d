namespace HotFixLogic.Entity;

/// <summary>What ends a bullet: the kinds of the <c>hideType</c> column of its bullet row ("both" is written "1,2").</summary>
public enum EBulletHideType
{
    NotHide = 0,
    TriggerTime = 1,
    SpanTime = 2,
    Both = 3,
}
