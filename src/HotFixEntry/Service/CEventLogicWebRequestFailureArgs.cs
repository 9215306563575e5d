namespace HotFixEntry;

/// <summary>A web request of the game code has failed, with the framework's error text.</summary>
public sealed class CEventLogicWebRequestFailureArgs : CEventLogicWebRequestArgsBase<CEventLogicWebRequestFailureArgs>
{
    public string ErrorMessage { get; private set; } = string.Empty;

    public CEventLogicWebRequestFailureArgs Fill(string a_szErrorMessage)
    {
        ErrorMessage = a_szErrorMessage;
        return this;
    }

    public override void Clear()
    {
        base.Clear();
        ErrorMessage = string.Empty;
    }
}
