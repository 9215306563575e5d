using Platform.Engine;

namespace GameMain;

/// <summary>An integer tag set on an object in its layout.</summary>
public sealed class CUIToolId : Component
{
    public int Id;
}
