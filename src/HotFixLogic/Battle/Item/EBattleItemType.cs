namespace HotFixLogic.Battle;

/// <summary>Kinds of battle-item effects.</summary>
public enum EBattleItemType
{
    Attr = 1,
    Magnet = 2,
    Res = 3,
    Bomb = 4,
    LuckyBox = 5,
    AddProps = 6,
}
