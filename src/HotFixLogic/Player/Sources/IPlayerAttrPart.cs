namespace HotFixLogic;

/// <summary>A module that adds its part to the hero's shown attributes (level, equipment, talents).</summary>
public interface IPlayerAttrPart
{
    /// <summary>This module's part of the hero's attribute of the type; null adds nothing.</summary>
    CAttribute? GetAttr(EPlayerAttrType a_eType);
}
