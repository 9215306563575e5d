namespace HotFixLogic.Battle;

/// <summary>A battle entity that a hit can freeze for some seconds.</summary>
public interface IBattleFreezable
{
    void Freeze(float a_fDuration, Action? a_fnEnd);
}
