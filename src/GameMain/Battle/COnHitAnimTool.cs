using System.Numerics;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace GameMain;

/// <summary>Hit feedback of a sprite: squash, flash, red tint and freeze, each a tween sequence that replaces the running one.</summary>
public sealed class COnHitAnimTool : Component
{
    private const float mc_fSquashTime = 0.1f;
    private const float mc_fReturnTime = 0.08f;
    private const float mc_fCycleTime = 0.18f;

    // The flash steps of every sprite's effects: one callback each, given the tool as its state.
    private static readonly Action<object> ms_fnFlashOn = static a_o => ((COnHitAnimTool)a_o)._SetBeAttack(1f);
    private static readonly Action<object> ms_fnFlashOff = static a_o => ((COnHitAnimTool)a_o)._SetBeAttack(0f);
    private static readonly Action<object> ms_fnFrozenOn = static a_o => ((COnHitAnimTool)a_o)._SetBeAttack(2f);
    private static readonly Action<object> ms_fnSquashEnd = static a_o => ((COnHitAnimTool)a_o)._OnSquashEnd();

    // The squash under way, which a hit landing on it plays again from its start (as a new one replacing it would);
    // the renderer, base scale and shape it was made for; the end callback of the hit playing it.
    private TweenHandle m_seqSquash;
    private SpriteRenderer? m_squashRenderer;
    private float m_fSquashBase;
    private float m_fSquashFactor;
    private bool m_bSquashX;
    private Action? m_fnSquashEnd;

    public SpriteRenderer? spriteRenderer { get; set; }

    public float baseScale { get; set; } = 1f;

    /// <summary>The running effect; stale once it ended or was killed.</summary>
    public TweenHandle m_seq;

    public void PlayOnHit(Action? fnEnd) => _PlaySquash(fnEnd, 1.25f, scaleX: false);

    /// <summary>The squash on both axes, for scene installations.</summary>
    public void PlayInstallationOnHit(Action? fnEnd) => _PlaySquash(fnEnd, 1.1f, scaleX: true);

    public void PlayOnHitRed(Action? fnEnd)
    {
        Kill();
        if (!_HasRenderer(out SpriteRenderer? r))
        {
            return;
        }

        Sequence seq = _NewSequence();
        Transform t = r.Transform;
        seq.Insert(0f, r.TweenColor(CColorExtent.GetColor("FF0000"), mc_fSquashTime));
        seq.Insert(0f, t.TweenScaleY(baseScale * 1.25f, mc_fSquashTime));
        seq.Insert(mc_fSquashTime, r.TweenColor(CColorExtent.GetColor("FFFFFF"), mc_fReturnTime));
        seq.Insert(mc_fSquashTime, t.TweenScaleY(baseScale, mc_fReturnTime).SetEase(Ease.InOutElastic));
        _EndWith(seq, fnEnd);
        _Run(seq);
    }

    /// <summary>Four squashes in a row (bosses); nothing when the sprite is gone.</summary>
    public void PlayCyclesOnHit()
    {
        Kill();
        if (!_HasRenderer(out SpriteRenderer? r))
        {
            return;
        }

        Sequence seq = _NewSequence();
        for (int i = 0; i < 4; i++)
        {
            _AppendSquash(seq, i * mc_fCycleTime, r, 1.25f, scaleX: false);
        }

        _Run(seq);
    }

    public void PlayFreeze(float duration)
    {
        Kill();
        if (!_HasRenderer(out SpriteRenderer? r))
        {
            return;
        }

        Sequence seq = _NewSequence();
        seq.InsertCallback(0f, ms_fnFrozenOn, this);
        seq.InsertCallback(duration, ms_fnFlashOff, this);
        _Run(seq);
    }

    public void Kill()
    {
        m_seq.Kill(false);
        m_seq = default;
        m_fnSquashEnd = null;
    }

    /// <summary>Kills the effect; the y scale and the colour return to rest (the flash parameter and x scale stay).</summary>
    public void ResetOnHitAnim()
    {
        Kill();
        if (spriteRenderer != null && !spriteRenderer.IsDestroyed)
        {
            Vector3 s = spriteRenderer.Transform.LocalScale;
            spriteRenderer.Transform.LocalScale = new Vector3(s.X, baseScale, s.Z);
            spriteRenderer.Color = CColorExtent.GetColor("FFFFFF");
        }
    }

    protected override void OnEnable() => _ResetAnim();

    protected override void OnDestroy()
    {
        Kill();
        m_squashRenderer = null;
    }

    private void _ResetAnim()
    {
        if (spriteRenderer == null || spriteRenderer.IsDestroyed)
        {
            return;
        }

        CSpriteMaterialProperty.SetFloat(spriteRenderer, CSpriteMaterialProperty.mc_szBeAttack, 0f);
        Vector3 s = spriteRenderer.Transform.LocalScale;
        spriteRenderer.Transform.LocalScale = new Vector3(baseScale, baseScale, s.Z);
    }

    // A hit landing on a squash under way plays it again from the sprite's scale now, as a new one replacing it
    // would; the end callback of the squash cut short is dropped. One made for another sprite, base scale or shape
    // gives way to a new one, and so does any other effect.
    private void _PlaySquash(Action? fnEnd, float factor, bool scaleX)
    {
        bool bHasRenderer = _HasRenderer(out SpriteRenderer? r);
        if (bHasRenderer && m_seq.Equals(m_seqSquash) && _SquashFits(r, factor, scaleX) && m_seqSquash.Replay())
        {
            m_fnSquashEnd = fnEnd;
            return;
        }

        Kill();
        if (!bHasRenderer)
        {
            return;
        }

        Sequence seq = _NewSequence();
        _AppendSquash(seq, 0f, r, factor, scaleX);
        seq.InsertCallback(mc_fCycleTime, ms_fnSquashEnd, this);
        m_seqSquash = seq.SetRecyclable();
        m_squashRenderer = r;
        m_fSquashBase = baseScale;
        m_fSquashFactor = factor;
        m_bSquashX = scaleX;
        m_fnSquashEnd = fnEnd;
        m_seq = m_seqSquash;
    }

    private bool _SquashFits(SpriteRenderer a_renderer, float a_fFactor, bool a_bScaleX) =>
        ReferenceEquals(a_renderer, m_squashRenderer) && m_fSquashBase.Equals(baseScale) && m_fSquashFactor.Equals(a_fFactor) && m_bSquashX == a_bScaleX;

    private void _OnSquashEnd()
    {
        Action? fnEnd = m_fnSquashEnd;
        m_fnSquashEnd = null;
        fnEnd?.Invoke();
    }

    // The callback ends the cycle, whose tweens end there too: without one the sequence is just as long.
    private static void _EndWith(Sequence a_seq, Action? a_fnEnd)
    {
        if (a_fnEnd != null)
        {
            a_seq.InsertCallback(mc_fCycleTime, a_fnEnd);
        }
    }

    private bool _HasRenderer(out SpriteRenderer a_renderer)
    {
        a_renderer = spriteRenderer!;
        return !IsDestroyed && spriteRenderer != null && !spriteRenderer.IsDestroyed;
    }

    private Sequence _NewSequence()
    {
        Sequence seq = Tweens.Sequence();
        seq.SetTarget(this);
        return seq;
    }

    // Hit effects play on every hit: their sequences and tweens go back to the pool when they end.
    private void _Run(Sequence a_seq) => m_seq = a_seq.SetRecyclable();

    // The material parameter of the sprite the effect acts on; nothing when the sprite is gone meanwhile.
    private void _SetBeAttack(float a_fValue)
    {
        if (spriteRenderer != null && !spriteRenderer.IsDestroyed)
        {
            CSpriteMaterialProperty.SetFloat(spriteRenderer, CSpriteMaterialProperty.mc_szBeAttack, a_fValue);
        }
    }

    private void _AppendSquash(Sequence seq, float at, SpriteRenderer r, float factor, bool scaleX)
    {
        Transform t = r.Transform;
        seq.InsertCallback(at, ms_fnFlashOn, this);
        seq.Insert(at, t.TweenScaleY(baseScale * factor, mc_fSquashTime));
        seq.InsertCallback(at + mc_fSquashTime, ms_fnFlashOff, this);
        seq.Insert(at + mc_fSquashTime, t.TweenScaleY(baseScale, mc_fReturnTime).SetEase(Ease.InOutElastic));
        if (scaleX)
        {
            seq.Insert(at, t.TweenScaleX(baseScale * factor, mc_fSquashTime));
            seq.Insert(at + mc_fSquashTime, t.TweenScaleX(baseScale, mc_fReturnTime).SetEase(Ease.InOutElastic));
        }
    }
}
