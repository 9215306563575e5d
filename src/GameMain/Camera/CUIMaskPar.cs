using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// A mask for particle effects shown in the UI: everything below it, UI particles included, is clipped to its rect
/// (each user clipped by its own mask).
/// </summary>
public sealed class CUIMaskPar : Component, IClipper
{
}
