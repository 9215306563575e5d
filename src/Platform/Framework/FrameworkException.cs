namespace Platform.Framework;

/// <summary>The exception the framework raises for failures its callers must see.</summary>
public class FrameworkException : Exception
{
    public FrameworkException(string message) : base(message)
    {
    }

    public FrameworkException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
