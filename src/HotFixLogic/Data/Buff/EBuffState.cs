namespace HotFixLogic.Battle;

/// <summary>Where a buff stands: ready, fired, its effects taken back, or ended.</summary>
public enum EBuffState
{
    Ready = 0,
    Triggered = 1,
    Canceled = 2,
    Killed = 3,
}
