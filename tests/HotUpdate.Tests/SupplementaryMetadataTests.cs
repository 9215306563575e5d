using Platform.HotUpdate;

namespace HotUpdate.Tests;

public class SupplementaryMetadataTests
{
    public static TheoryData<string, byte[], MetadataResult> Cases => new()
    {
        { "managed module", SampleModules.Bytes("SampleDefine"), MetadataResult.Ok },
        { "empty", [], MetadataResult.EmptyBytes },
        { "text", "MZ but nothing else"u8.ToArray(), MetadataResult.NotImage },
        { "native library of this platform", File.ReadAllBytes(NativeLibraryPath()), OperatingSystem.IsWindows() ? MetadataResult.NoManagedMetadata : MetadataResult.NotImage },
    };

    // Not enumerated at discovery: the runner would serialise the megabytes of the native library into each case.
    [Theory]
    [MemberData(nameof(Cases), DisableDiscoveryEnumeration = true)]
    public void BytesAreCheckedToBeAManagedAssembly(string what, byte[] bytes, MetadataResult expected)
    {
        Assert.True(expected == SupplementaryMetadata.Add(bytes, MetadataMode.Superset), what);
    }

    [Fact]
    public void AnUnknownModeIsAnError()
    {
        Assert.Equal(MetadataResult.InvalidMode, SupplementaryMetadata.Add(SampleModules.Bytes("SampleDefine"), (MetadataMode)7));
    }

    [Fact]
    public void TheBuildListsEachModuleOnceAndWritesItsBytes()
    {
        IReadOnlyList<string> names = SupplementaryMetadata.ModuleFileNames;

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

    private static string NativeLibraryPath() =>
        Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, OperatingSystem.IsWindows() ? "coreclr.dll" : OperatingSystem.IsMacOS() ? "libcoreclr.dylib" : "libcoreclr.so");
}
