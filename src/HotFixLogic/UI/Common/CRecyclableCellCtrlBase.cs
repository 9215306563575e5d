using Platform.Engine;

namespace HotFixLogic;

/// <summary>The control a recyclable list attaches to each of its cells; it shows one item at a time.</summary>
public abstract class CRecyclableCellCtrlBase : Component
{
    public abstract void SetData(CRecyclableScrollRectCtrlBase a_listCtrl, object? a_oData, int a_nIndex);
}
