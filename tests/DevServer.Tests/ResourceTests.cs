/*
 * Puts files into the server's resource folder and fetches them over HTTP. The Test and Online
 * subfolders are each served under a URL root of the same name, and the files are written after
 * the server has started, so it must find them at request time. Paths that climb out of a root and
 * paths that pass through a symbolic link must not be served.
 */
using System.Net;

namespace DevServer.Tests;

public sealed class ResourceTests
{
    [Fact]
    public async Task ResourceRootsServeTheirFoldersAndNothingOutside()
    {
        await using TestServer server = await TestServer.StartAsync();
        Directory.CreateDirectory(Path.Combine(server.ResourceFolder, "Test", "version"));
        Directory.CreateDirectory(Path.Combine(server.ResourceFolder, "Online", "Linux"));
        await File.WriteAllTextAsync(Path.Combine(server.ResourceFolder, "Test", "version", "Linux_version.txt"), "{\"test\":1}");
        // 250 and 251 are not valid UTF-8, so any treatment of the file as text would change the
        // bytes.
        byte[] bundle = [0, 1, 2, 250, 251];
        await File.WriteAllBytesAsync(Path.Combine(server.ResourceFolder, "Online", "Linux", "data.abc123.dat"), bundle);
        using GameClient client = server.CreateClient();

        using HttpResponseMessage version = await client.GetRawAsync("/Pollimo/googlePlay/Test/version/Linux_version.txt");
        using HttpResponseMessage file = await client.GetRawAsync("/Pollimo/googlePlay/Online/Linux/data.abc123.dat");
        using HttpResponseMessage missing = await client.GetRawAsync("/Pollimo/googlePlay/Online/version/Linux_version.txt");
        using HttpResponseMessage outside = await client.GetRawAsync("/Pollimo/googlePlay/Test/..%2F..%2Fdevserver.db");

        Assert.Equal("{\"test\":1}", await version.Content.ReadAsStringAsync());
        Assert.Equal(bundle, await file.Content.ReadAsByteArrayAsync());
        // This file exists only under Test; a 404 under Online shows that the roots are not mixed.
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        // The slashes are sent as %2F so that the client does not fold the ".." parts away before
        // sending. The exact status is left open.
        Assert.NotEqual(HttpStatusCode.OK, outside.StatusCode);
    }

    // A link was served with the link's own length, which cut the download short.
    [Fact]
    public async Task SymbolicLinksAreNotServed()
    {
        await using TestServer server = await TestServer.StartAsync();
        string linux = Path.Combine(server.ResourceFolder, "Test", "Linux");
        Directory.CreateDirectory(linux);
        // The cast wraps at 256, giving a repeating 0 to 255 pattern over 5000 bytes.
        byte[] bundle = [.. Enumerable.Range(0, 5000).Select(i => (byte)i)];
        // Lies in the resource folder but outside both served roots.
        string real = Path.Combine(server.ResourceFolder, "elsewhere.dat");
        await File.WriteAllBytesAsync(Path.Combine(linux, "real.dat"), bundle);
        await File.WriteAllBytesAsync(real, bundle);
        File.CreateSymbolicLink(Path.Combine(linux, "link.dat"), real);
        // Points at a folder that is itself served, so real.dat answers under Linux and must be
        // missing under Linked: the link in the path is the only difference.
        Directory.CreateSymbolicLink(Path.Combine(server.ResourceFolder, "Test", "Linked"), linux);
        using GameClient client = server.CreateClient();

        using HttpResponseMessage file = await client.GetRawAsync("/Pollimo/googlePlay/Test/Linux/real.dat");
        using HttpResponseMessage link = await client.GetRawAsync("/Pollimo/googlePlay/Test/Linux/link.dat");
        using HttpResponseMessage throughFolder = await client.GetRawAsync("/Pollimo/googlePlay/Test/Linked/real.dat");

        Assert.Equal(bundle, await file.Content.ReadAsByteArrayAsync());
        Assert.Equal((HttpStatusCode.NotFound, HttpStatusCode.NotFound), (link.StatusCode, throughFolder.StatusCode));
    }
}
