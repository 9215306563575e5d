using Platform.Framework.WebRequest;

namespace GameMain;

/// <summary>User data of a web request that adds headers to the request before it is sent.</summary>
public interface IFillWebRequest
{
    /// <summary>The callback that fills the request (its headers); null when there is nothing to add.</summary>
    Action<WebTransfer>? GetFnFillRequest();
}
