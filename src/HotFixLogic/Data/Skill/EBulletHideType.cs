namespace HotFixLogic.Battle;

/// <summary>The bullet row's hide kinds as the battle data names them; the bullet entity reads its own <c>Entity.EBulletHideType</c>.</summary>
public enum EBulletHideType
{
    Invalid = 0,
    Collision = 1,
    SpanTime = 2,
    Both = 3,
}
