namespace HotFixLogic.Entity;

/// <summary>Bounces at the screen's edges; an installation may switch it to a straight flight.</summary>
public sealed class CBulletMoveCtrlEdgeRebound : CBulletMoveCtrlRebound
{
    public override bool CheckCanBounce() => true;
}
