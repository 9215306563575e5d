namespace HotFixLogic;

/// <summary>The energy counter as rewards, costs and the energy display see it.</summary>
public interface IPlayerEnergySource
{
    int GetCurEnergy();

    int GetMaxEnergy();

    /// <summary>Adds the amount (negative to spend).</summary>
    void ChangeNum(int a_nNum);
}
