namespace HotFixLogic.Battle;

/// <summary>The attribute kinds that props, pick-ups and the hub change through <c>ChangeAttr</c>.</summary>
public static class EBattleAttrType
{
    public const int EXP = 1;
    public const int HP = 2;
    public const int ATK = 3;
    public const int SPEED = 4;
}
