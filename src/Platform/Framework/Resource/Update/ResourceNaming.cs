using System.Globalization;

namespace Platform.Framework.Resource.Update;

/// <summary>File names of the updatable output under the update prefix.</summary>
public static class ResourceNaming
{
    /// <summary>The version list: "VersionList.{hash code as 8 hex digits}.dat".</summary>
    public static string VersionListName(int hashCode) =>
        "VersionList." + ((uint)hashCode).ToString("x8", CultureInfo.InvariantCulture) + ".dat";

    /// <summary>A resource: its storage name, then its hash code and ".dat" ("A/b.txt.0badf00d.dat").</summary>
    public static string RemoteName(string storageName, int hashCode) =>
        storageName + "." + ((uint)hashCode).ToString("x8", CultureInfo.InvariantCulture) + ".dat";

    /// <summary>The prefix and a relative name joined into an address, each path segment escaped.</summary>
    public static string Combine(string prefix, string relativeName)
    {
        string escaped = string.Join('/', relativeName.Split('/').Select(Uri.EscapeDataString));
        return prefix.TrimEnd('/') + "/" + escaped;
    }
}
