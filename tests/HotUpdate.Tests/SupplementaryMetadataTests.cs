/*
 * Checks which bytes SupplementaryMetadata.Add accepts as a managed assembly and that the module
 * files it names exist on disk and pass the same check. The inputs are a sample module, made-up
 * bytes, a native runtime library and the files written by the build of Define.
 */
using Platform.HotUpdate;

namespace HotUpdate.Tests;

public class SupplementaryMetadataTests
{
    // The cases name their bytes instead of holding them: the runner copies theory data into every test case it
    // discovers, and a whole native library copied that way takes gigabytes.
    public static TheoryData<string, MetadataResult> Cases => new()
    {
        { "managed module", MetadataResult.Ok },
        { "empty", MetadataResult.EmptyBytes },
        { "text", MetadataResult.NotImage },
        { "native library of this platform", OperatingSystem.IsWindows() ? MetadataResult.NoManagedMetadata : MetadataResult.NotImage },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BytesAreCheckedToBeAManagedAssembly(string what, MetadataResult expected)
    {
        // The text starts with "MZ", so looking at the first two bytes is not enough to reject it.
        // A native library is a PE image without managed metadata on Windows and not a PE image
        // elsewhere, hence the two expected results.
        byte[] bytes = what switch
        {
            "managed module" => SampleModules.Bytes("SampleDefine"),
            "empty" => [],
            "text" => "MZ but nothing else"u8.ToArray(),
            _ => File.ReadAllBytes(NativeLibraryPath()),
        };
        Assert.True(expected == SupplementaryMetadata.Add(bytes, MetadataMode.Superset), what);
    }

    [Fact]
    public void AnUnknownModeIsAnError()
    {
        // The bytes are a valid module, so only the mode can cause the error.
        Assert.Equal(MetadataResult.InvalidMode, SupplementaryMetadata.Add(SampleModules.Bytes("SampleDefine"), (MetadataMode)7));
    }

    [Fact]
    public void TheBuildListsEachModuleOnceAndWritesItsBytes()
    {
        IReadOnlyList<string> names = SupplementaryMetadata.ModuleFileNames;

        // Compares order as well as content, so moving or repeating a module fails.
        Assert.Equal(
            ["Platform.Engine.dll", "Platform.Framework.dll", "GameMain.dll", "System.Text.Json.dll", "System.Core.dll", "System.dll", "System.Private.CoreLib.dll"],
            names);
        foreach (string name in names)
        {
            string path = Path.Combine(RepoPaths.Root, "Assets/GameMain/HotFix/Dll/AOT", name + ".bytes");
            Assert.True(File.Exists(path), path + " is missing; the build of Define writes it.");
            Assert.Equal(MetadataResult.Ok, SupplementaryMetadata.Add(File.ReadAllBytes(path), MetadataMode.Superset));
        }
    }

    /// <summary>
    /// The runtime's own native library is looked for beside the core assembly, so the test needs
    /// no binary of its own.
    /// </summary>
    private static string NativeLibraryPath() =>
        Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, OperatingSystem.IsWindows() ? "coreclr.dll" : OperatingSystem.IsMacOS() ? "libcoreclr.dylib" : "libcoreclr.so");
}
