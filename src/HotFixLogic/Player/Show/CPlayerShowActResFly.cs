/*
 * Keeps an effect pending while its icons fly: setting it makes NeedShow true, PlayShow opens the
 * screen, and closing clears it before the queue moves on.
 */
using Defines;

namespace HotFixLogic;

/// <summary>The resource icons flying into the bag.</summary>
public sealed class CPlayerShowActResFly(CPlayerShowQueue a_queue) : CPlayerShowAct(a_queue)
{
    public CPlayerDataEffect? m_Effect { get; set; }

    public override bool NeedShow() => m_Effect != null;

    public override void PlayShow() => m_queue.m_fnOpenUI(EUIFormID.UIResFly, this);

    public override CPlayerDataEffect? GetEffect() => m_Effect;

    protected override void _OnClose()
    {
        m_Effect = null;
    }
}
