namespace HotFixPlaceholder;

/// <summary>The one class of the placeholder module.</summary>
public class CHotFixPlaceholder
{
}
