namespace HotFixEntry;

/// <summary>A shell service: registered with the entry when made, initialised and cleaned in registration order.</summary>
public abstract class CFrameworkBase
{
    protected CFrameworkBase()
    {
        CHotFixEntry.RegisterFramework(this);
    }

    public abstract void Init();

    public abstract void Clean();
}
