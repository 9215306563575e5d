using Platform.Engine;

namespace GameMain;

/// <summary>A range shape on a battle object that follows the object's scale.</summary>
public abstract class ShapeRangeBase : Component
{
    /// <summary>Called when the object's scale was set through <see cref="CEngineExtend.SetScaleWithUpdateRange"/>.</summary>
    public virtual void OnScaleUpdate()
    {
    }
}
