namespace GameMain;

/// <summary>Marks the component that stands for one cell of a recyclable list.</summary>
public interface ICell
{
}
