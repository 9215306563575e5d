using Platform.Engine;

namespace GameMain;

/// <summary>A range shape on a battle object that follows the object's scale, also while a tween scales it.</summary>
public abstract class ShapeRangeBase : Component, IScaleListener
{
    void IScaleListener.OnScaleChanged() => OnScaleUpdate();

    /// <summary>Called when the object's scale was set through <see cref="CEngineExtend.SetScaleWithUpdateRange"/>, and whenever its world scale changes.</summary>
    public virtual void OnScaleUpdate()
    {
    }
}
