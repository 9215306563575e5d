namespace HotFixLogic.Entity;

/// <summary>
/// Plays animations by name on an entity without the caller knowing how it is drawn. The base plays nothing and
/// never calls back; <see cref="ms_empty"/> stands for every entity without a display.
/// </summary>
public class CBattleActorDisplayBase : CActorDisplayBase
{
    public static readonly CBattleActorDisplayBase ms_empty = new();

    public virtual void Play(string a_szAnim, bool a_bLoop)
    {
    }

    public virtual void PlayAnim(string a_szAnim, Action? a_fnEnd)
    {
    }
}
