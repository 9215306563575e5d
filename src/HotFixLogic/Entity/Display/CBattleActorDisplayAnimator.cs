using GameMain;
using Platform.Engine;
using Platform.Engine.Animation;

namespace HotFixLogic.Entity;

/// <summary>A display on a frame animator: states play from their start; an end callback comes after the clip's length.</summary>
public sealed class CBattleActorDisplayAnimator(Animator? a_animator) : CBattleActorDisplayBase
{
    public Animator? Animator { get; } = a_animator;

    public Animator? GetAnimator() => Animator;

    /// <summary>Plays the state from its start; the loop flag is the state's own.</summary>
    public override void Play(string a_szAnim, bool a_bLoop) => Animator?.Play(a_szAnim);

    /// <summary>Calls back after the clip's length on game time; at once without an animator or a clip.</summary>
    public override void PlayAnim(string a_szAnim, Action? a_fnEnd)
    {
        if (Animator == null || Animator.IsDestroyed)
        {
            a_fnEnd?.Invoke();
            return;
        }

        CEngineExtend.PlayAnim(Animator, a_szAnim, a_fnEnd, false);
    }
}
