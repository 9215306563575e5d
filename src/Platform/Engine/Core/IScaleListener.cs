namespace Platform.Engine;

/// <summary>
/// Enabled components implementing this hear when the world scale of their object may have
/// changed: its own local scale or an ancestor's was set (by code or a tween) to a new value.
/// </summary>
public interface IScaleListener
{
    void OnScaleChanged();
}
