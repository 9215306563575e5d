namespace Platform.Framework.Resource.Update;

/// <summary>
/// One resource of a version list. Lengths and hash codes (CRC-32 as a signed 32-bit value) are
/// of the file itself and of its compressed form on the server; <see cref="Sha256"/> is the
/// lowercase hex SHA-256 of the file, which is checked before the file is ever used.
/// </summary>
public sealed record ResourceEntry(
    string Name,
    string? Variant,
    int Length,
    int HashCode,
    int CompressedLength,
    int CompressedHashCode,
    string Sha256)
{
    /// <summary>
    /// The file's path relative to a resource folder: the name, with the variant before the
    /// extension when there is one ("UI/Logo.png", variant "enus": "UI/Logo.enus.png").
    /// </summary>
    public string StorageName => Variant == null ? Name : InsertVariant(Name, Variant);

    /// <summary>The file's path on the resource server under the update prefix.</summary>
    public string RemoteName => ResourceNaming.RemoteName(StorageName, HashCode);

    public static string InsertVariant(string name, string variant)
    {
        int slash = name.LastIndexOf('/');
        int dot = name.LastIndexOf('.');
        return dot > slash + 1 ? name[..dot] + "." + variant + name[dot..] : name + "." + variant;
    }
}
