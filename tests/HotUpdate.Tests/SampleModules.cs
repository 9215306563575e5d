using System.Reflection;
using Platform.HotUpdate;

namespace HotUpdate.Tests;

/// <summary>The two fixture modules, loaded from their bytes once for the whole test run.</summary>
internal static class SampleModules
{
    private static readonly Lazy<(Assembly Define, Assembly Entry)> s_loaded = new(() =>
    {
        Assembly define = CodeModules.LoadFromBytes(Bytes("SampleDefine"));
        Assembly entry = CodeModules.LoadFromBytes(Bytes("SampleEntry"));
        return (define, entry);
    });

    public static Assembly Define => s_loaded.Value.Define;

    public static Assembly Entry => s_loaded.Value.Entry;

    public static byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".dll.bytes"));
}
