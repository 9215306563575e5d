/*
 * Runs protoc as a second implementation of the same schema and compares its results with the
 * bytes from CProtobufTool. The static fields locate the schema folder and the executable once,
 * and _Protoc then starts one process per conversion, feeding standard input and collecting
 * standard output. One test goes from bytes to text and back for every record; the other pins the
 * exact text of a small role record.
 */
using System.Diagnostics;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using GameMain;

namespace Define.Tests.NetProtocol;

/// <summary>Our bytes against the protocol compiler's own reading of the schema files.</summary>
public class ProtocCompatibilityTests
{
    /// <summary>
    /// Static initializers run in textual order, and _FindProtoc reads this field, so it must stay
    /// above ms_szProtoc. A lookup that throws here fails every test of the class.
    /// </summary>
    private static readonly string ms_szRepoRoot = _FindRepoRoot();
    private static readonly string ms_szSchemaDir = Path.Combine(ms_szRepoRoot, "src", "Define", "NetProtocol");
    private static readonly string ms_szProtoc = _FindProtoc();

    [Theory]
    [MemberData(nameof(RecordFactory.AllRecordNames), MemberType = typeof(RecordFactory))]
    public void CompilerDecodesOurBytes_AndReencodesThemIdentically(string szRecord)
    {
        MessageDescriptor descriptor = RecordFactory.Find(szRecord);
        IMessage record = RecordFactory.Full(descriptor);
        byte[] arrOurs = CProtobufTool.ToBytes(record);
        byte[] arrText = _Protoc("--decode=" + descriptor.FullName, descriptor.File.Name, arrOurs);
        string szText = System.Text.Encoding.UTF8.GetString(arrText);

        // The compiler prints fields it cannot name by number; every field must be known to it.
        Assert.DoesNotMatch(@"(?m)^\s*\d+:", szText);
        foreach (FieldDescriptor field in descriptor.Fields.InFieldNumberOrder())
        {
            // In protoc's text form a sub-record or map entry opens with "name {", while a scalar
            // prints as "name:".
            Assert.Contains(field.Name + (field.FieldType == FieldType.Message ? " {" : ":"), szText, StringComparison.Ordinal);
        }

        byte[] arrTheirs = _Protoc("--encode=" + descriptor.FullName, descriptor.File.Name, arrText);
        // Equal bytes demand more than equal records: field order, list packing and omitted
        // defaults must agree too.
        Assert.Equal(arrOurs, arrTheirs);
    }

    [Fact]
    public void CompilerSeesTheRoleRecordFieldsUnderTheirNames()
    {
        var role = new global::NetProtocol.PBRoleData
        {
            RoleId = 42,
            DataVersion = -3,
            TreasureInfo = new() { ListTreasureSlot = { -1, 1001 } },
        };
        string szText = System.Text.Encoding.UTF8.GetString(
            _Protoc("--decode=net_protocol.PBRoleData", "module_role.proto", CProtobufTool.ToBytes(role)));
        string szExpected = "role_id: 42\ndata_version: -3\ntreasure_info {\n  list_treasure_slot: -1\n  list_treasure_slot: 1001\n}\n";
        // Line ends are normalised because protoc may print CRLF on Windows.
        Assert.Equal(szExpected, szText.Replace("\r\n", "\n", StringComparison.Ordinal));
    }

    private static byte[] _Protoc(string a_szMode, string a_szFile, byte[] a_arrInput)
    {
        var info = new ProcessStartInfo(ms_szProtoc)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The schema folder is the import root, so a_szFile and the imports inside it are given
        // relative to it.
        info.ArgumentList.Add("-I" + ms_szSchemaDir);
        info.ArgumentList.Add(a_szMode);
        info.ArgumentList.Add(a_szFile);

        using Process process = Process.Start(info)!;
        // Both output pipes are drained before any input is written. Otherwise protoc could block
        // on a full pipe while this side blocks on writing, and neither would finish.
        Task<string> errTask = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        Task copyTask = process.StandardOutput.BaseStream.CopyToAsync(output);
        process.StandardInput.BaseStream.Write(a_arrInput);
        // protoc reads its input to the end, so it keeps waiting until this stream is closed.
        process.StandardInput.Close();
        // The copy ends when protoc closes its output; only then does the buffer hold the whole
        // result.
        copyTask.Wait();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "protoc " + a_szMode + " failed: " + errTask.Result);
        return output.ToArray();
    }

    private static string _FindRepoRoot()
    {
        // Climbs from the test binaries towards the drive root, where Parent becomes null and the
        // loop ends. The marker is a schema file, so a folder that merely has a similar layout is
        // passed over.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "src", "Define", "NetProtocol", "module_role.proto")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The schema folder src/Define/NetProtocol was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The compiler inside the Grpc.Tools package of the version the build uses.</summary>
    private static string _FindProtoc()
    {
        string szPackages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        string szProps = File.ReadAllText(Path.Combine(ms_szRepoRoot, "Directory.Packages.props"));
        // Group 1 captures the version. The pattern needs Version directly after Include,
        // separated by white space only.
        var match = System.Text.RegularExpressions.Regex.Match(szProps, "Include=\"Grpc.Tools\"\\s+Version=\"([^\"]+)\"");
        Assert.True(match.Success, "Grpc.Tools has no version in Directory.Packages.props");
        string szPlatform = OperatingSystem.IsWindows() ? "windows_x64" : OperatingSystem.IsMacOS() ? "macosx_x64" : "linux_x64";
        string szExe = OperatingSystem.IsWindows() ? "protoc.exe" : "protoc";
        // NuGet's package folder uses lower-case ids and versions, which matters on case-sensitive
        // file systems.
        string szPath = Path.Combine(szPackages, "grpc.tools", match.Groups[1].Value.ToLowerInvariant(), "tools", szPlatform, szExe);
        if (!File.Exists(szPath))
        {
            throw new InvalidOperationException("protoc of the Grpc.Tools package was not found at " + szPath);
        }

        return szPath;
    }
}
