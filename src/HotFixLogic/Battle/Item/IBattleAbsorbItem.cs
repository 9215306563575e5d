namespace HotFixLogic.Battle;

/// <summary>A pick-up that a magnet can pull to the hero.</summary>
public interface IBattleAbsorbItem
{
    void DoAbsorb();
}
