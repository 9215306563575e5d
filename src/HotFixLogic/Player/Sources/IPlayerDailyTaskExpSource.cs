namespace HotFixLogic;

/// <summary>The daily task experience as rewards and its display see it.</summary>
public interface IPlayerDailyTaskExpSource
{
    int GetDailyTaskExp();

    void AddDailyTaskExp(int a_nNum);
}
