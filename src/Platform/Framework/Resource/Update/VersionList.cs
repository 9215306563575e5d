namespace Platform.Framework.Resource.Update;

/// <summary>The resources of one resource version, as the signed version list holds them.</summary>
public sealed record VersionList(int InternalResourceVersion, string ApplicableGameVersion, IReadOnlyList<ResourceEntry> Resources)
{
    /// <summary>The entry of <paramref name="name"/> for the variant: that variant's own first, then the one without a variant.</summary>
    public ResourceEntry? Find(string name, string? variant)
    {
        ResourceEntry? common = null;
        foreach (ResourceEntry entry in Resources)
        {
            if (!string.Equals(entry.Name, name, StringComparison.Ordinal))
            {
                continue;
            }

            if (variant != null && string.Equals(entry.Variant, variant, StringComparison.Ordinal))
            {
                return entry;
            }

            if (entry.Variant == null)
            {
                common = entry;
            }
        }

        return common;
    }

    /// <summary>The entries used with <paramref name="variant"/>: one per name, as <see cref="Find"/> picks them.</summary>
    public IReadOnlyList<ResourceEntry> ForVariant(string? variant)
    {
        var picked = new Dictionary<string, ResourceEntry>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (ResourceEntry entry in Resources)
        {
            bool own = variant != null && string.Equals(entry.Variant, variant, StringComparison.Ordinal);
            if (!own && entry.Variant != null)
            {
                continue;
            }

            if (!picked.TryGetValue(entry.Name, out ResourceEntry? current))
            {
                order.Add(entry.Name);
                picked[entry.Name] = entry;
            }
            else if (own && current.Variant == null)
            {
                picked[entry.Name] = entry;
            }
        }

        return order.Select(n => picked[n]).ToArray();
    }
}
