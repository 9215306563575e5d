namespace HotFixPlaceholder;

/// <summary>The one class of the placeholder module, which is loaded with the other code modules.</summary>
public class CHotFixPlaceholder
{
}
