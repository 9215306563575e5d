using System.Numerics;
using Platform.Engine;

namespace HotFixLogic.UI;

/// <summary>A panel an animator moves, with the place it is shown at captured when it was added.</summary>
public sealed class UITrans(RectTransform a_rectTrans)
{
    public RectTransform m_RectTrans { get; } = a_rectTrans;

    public Vector2 m_v2AnchoredPos { get; } = a_rectTrans.AnchoredPosition;
}
