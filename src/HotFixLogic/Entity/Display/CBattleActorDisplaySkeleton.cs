using System.Numerics;
using Platform.Engine;
using Platform.Engine.Skeleton;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// A display on a skeleton: animations on track 0; a one-shot animation calls back after its duration and goes back
/// to the idle "daiji" when the skeleton has one. Without its component nothing plays and nothing calls back. A
/// one-shot cut short by the next one has ended too: its callback runs then, so no one waits for it for ever.
/// </summary>
public sealed class CBattleActorDisplaySkeleton(SkeletonAnimator? a_skeleton, float a_fScaleY) : CBattleActorDisplayBase
{
    public const string mc_szIdle = "daiji";

    private readonly SkeletonAnimator? m_skeleton = a_skeleton;
    private TweenHandle m_seq;
    private TweenHandle m_seqAnim;
    private Action? m_fnAnimEnd;
    private Action? m_fnAnimDone;
    private float m_fAnimWait;

    private static readonly Action<object> ms_fnInvoke = a_oEnd => ((Action)a_oEnd).Invoke();

    public float m_fScaleY { get; } = a_fScaleY;

    public SkeletonAnimator? GetSkeleton() => m_skeleton;

    public override void Play(string a_szAnim, bool a_bLoop)
    {
        if (_IsAlive())
        {
            m_skeleton!.Play(a_szAnim, a_bLoop);
        }
    }

    public override void PlayAnim(string a_szAnim, Action? a_fnEnd)
    {
        if (!_IsAlive())
        {
            return;
        }

        Action? fnCut = m_fnAnimEnd;
        m_fnAnimEnd = a_fnEnd;
        m_skeleton!.Play(a_szAnim, false);
        float fDuration = m_skeleton.FindAnimation(a_szAnim)?.Duration ?? 0f;

        // The wait for a one-shot of the same length started earlier in this frame has not begun: it is the wait a new
        // one would be, so a tower struck many times in one frame keeps one sequence instead of making one a hit.
        if (!m_seqAnim.HasNotRun || fDuration != m_fAnimWait)
        {
            m_seqAnim.Kill(false);
            m_fAnimWait = fDuration;
            m_seqAnim = Tweens.Sequence().AppendInterval(fDuration).AppendCallback(m_fnAnimDone ??= _OnAnimDone).SetRecyclable();
        }

        // Last, so that a callback starting another one-shot cuts this one in turn.
        fnCut?.Invoke();
    }

    private void _OnAnimDone()
    {
        Action? fnEnd = m_fnAnimEnd;
        m_fnAnimEnd = null;
        m_seqAnim = default;
        fnEnd?.Invoke();
        if (_IsAlive() && m_skeleton!.FindAnimation(mc_szIdle) != null)
        {
            m_skeleton.Play(mc_szIdle, true);
        }
    }

    /// <summary>The hit squash: Y up to 1.25 times the base in 0.1 s, held 0.08 s, back in 0.08 s, then the callback.</summary>
    public void PlayOnHit(Action? a_fnEnd)
    {
        if (!_IsAlive())
        {
            return;
        }

        Transform t = m_skeleton!.Transform;
        Sequence seq = Tweens.Sequence()
            .Append(t.TweenScaleY(m_fScaleY * 1.25f, 0.1f))
            .AppendInterval(0.08f)
            .Append(t.TweenScaleY(m_fScaleY, 0.08f).SetEase(Ease.InOutElastic));

        // Each squash calls its own callback back, also when a later one overlaps it.
        if (a_fnEnd != null)
        {
            seq.AppendCallback(ms_fnInvoke, a_fnEnd);
        }

        m_seq = seq.SetRecyclable();
    }

    public override void Clean()
    {
        m_seq.Kill(false);
        m_seq = default;
        m_seqAnim.Kill(false);
        m_seqAnim = default;
        m_fnAnimEnd = null;
    }

    /// <summary>The skeleton's tint (white is the skeleton's own colours).</summary>
    public void SetColor(Color a_color)
    {
        if (_IsAlive())
        {
            m_skeleton!.Tint = a_color;
        }
    }

    private bool _IsAlive() => m_skeleton != null && !m_skeleton.IsDestroyed;
}
