namespace GameMain;

/// <summary>Item count and cell binding of a recyclable list.</summary>
public interface IRecyclableScrollRectDataSource
{
    int GetItemCount();

    void SetCell(ICell cell, int index);
}
