namespace HotFixLogic;

/// <summary>The treasures as rewards see them.</summary>
public interface IPlayerTreasureSource
{
    /// <summary>One treasure of the row: a new one, or experience for one already owned.</summary>
    void AddTreasure(int a_nId);
}
