using Platform.Engine;

namespace GameMain;

/// <summary>The plain cell marker added to a prototype that carries none.</summary>
public class RecyclableCellBase : Component, ICell
{
}
