using Platform.Engine;

namespace GameMain;

/// <summary>Clears a trail whenever its object comes back into play, so a reused effect draws no streak from where it was.</summary>
public sealed class CTrailResetTool : Component
{
    public TrailRenderer? Trail { get; set; }

    public void ResetTrail()
    {
        if (Trail != null && !Trail.IsDestroyed)
        {
            Trail.Clear();
        }
    }

    protected override void OnEnable() => ResetTrail();
}
