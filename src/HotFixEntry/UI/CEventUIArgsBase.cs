using Defines;

namespace HotFixEntry;

/// <summary>A pooled form event carrying the form's id; delivered at once by the form base.</summary>
public abstract class CEventUIArgsBase<TSelf> : CShellEventArgs<TSelf>
    where TSelf : CEventUIArgsBase<TSelf>, new()
{
    public EUIFormID eUI;

    public TSelf Fill(EUIFormID a_eUI)
    {
        eUI = a_eUI;
        return (TSelf)this;
    }
}
