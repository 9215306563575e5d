namespace HotFixLogic.Battle;

/// <summary>Kinds of skill hit effects.</summary>
public enum ESKillEffectType
{
    AddBuff = 1,
    SuckBlood = 2,
    Freeze = 3,
}
