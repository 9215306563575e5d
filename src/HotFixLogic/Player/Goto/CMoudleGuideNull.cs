namespace HotFixLogic;

/// <summary>No go-to target: the go button does nothing.</summary>
public sealed class CMoudleGuideNull : CMoudleGotoBase
{
    public static readonly CMoudleGuideNull ms_empty = new();

    private CMoudleGuideNull()
    {
    }

    public override void Goto()
    {
    }
}
