namespace HotFixLogic.Entity;

/// <summary>The root of the actor displays: something that can drop what it is playing.</summary>
public class CActorDisplayBase
{
    public virtual void Clean()
    {
    }
}
