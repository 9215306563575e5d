namespace Platform.Framework.Json;

/// <summary>What a <see cref="JsonItem"/> holds.</summary>
public enum JsonKind
{
    /// <summary>No value at all: what an empty cell or empty text gives. Neither an array nor an object.</summary>
    None,
    Null,
    Object,
    Array,
    String,
    Int,
    Long,
    Double,
    Bool,
}
