/*
 * Parses the command line and runs one of three commands: serving the API, exporting the
 * certificate or adding a mail. The exit code is 0 on success and 2 for a wrong command line or
 * any other ArgumentException. Exceptions of other types are not caught here and end the process.
 */
using DevServer;
using DevServer.Mail;
using DevServer.Security;

const string Usage = """
    Local game server.

      DevServer [serve] [--port N] [--data DIR] [--resources DIR] [--developer]
          Serves the role-data web API on https://127.0.0.1:N (default 29019). DIR holds the database and
          the certificate. --resources serves DIR/Test and DIR/Online under /Pollimo/googlePlay/Test and
          /Pollimo/googlePlay/Online. --developer accepts the developer login (channel "none", typed name).
      DevServer export-cert [--data DIR] [--out FILE]
          Creates the certificate when missing, writes it as PEM (default DIR/devserver-cert.pem) and
          prints its SHA-256 (lowercase hex of the DER encoding).
      DevServer send-mail --role ID --title TEXT [--content TEXT] [--sender TEXT]
                          [--attachment JSON] [--expire-days N] [--delete-days N] [--data DIR]
          Adds a mail to a role; --attachment is the reward list, e.g. [[1,0,500],[2,0,20]].
    """;

CommandLine line;
// Parsed in a try block of its own because these errors print the usage text as well, unlike those
// of the commands below.
try
{
    line = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}

if (line.Has("help") || line.Command == "help")
{
    Console.WriteLine(Usage);
    return 0;
}

try
{
    switch (line.Command)
    {
        case "serve":
        {
            line.AllowOnly("port", "data", "resources", "developer");
            // The host is disposed when this block is left, so the server is stopped and its
            // certificate released before the process exits.
            await using DevServerHost host = await DevServerHost.StartAsync(line.ToServerOptions());
            Console.WriteLine($"DevServer listening on {host.BaseAddress} (certificate SHA-256 {host.CertificateSha256})");
            await host.WaitForShutdownAsync();
            return 0;
        }

        case "export-cert":
        {
            line.AllowOnly("data", "out");
            string data = line.Get("data") ?? ServerOptions.DefaultDataFolder();
            using var certificate = ServerCertificate.LoadOrCreate(data);
            // The default path needs no folder check: LoadOrCreate has already made the data
            // folder if the certificate was missing.
            string output = line.Get("out") ?? Path.Combine(data, "devserver-cert.pem");
            File.WriteAllText(output, ServerCertificate.ToPem(certificate));
            // Standard output carries only the hash, so a script can read it directly.
            Console.WriteLine(ServerCertificate.Sha256(certificate));
            return 0;
        }

        case "send-mail":
        {
            // Takes the system clock as an argument, which lets a caller of Run supply another
            // one.
            long id = MailCommand.Run(line, TimeProvider.System);
            Console.WriteLine($"Mail {id} added to role {line.Get("role")}.");
            return 0;
        }

        default:
            Console.Error.WriteLine($"Unknown command '{line.Command}'.");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (ArgumentException e)
{
    // Covers option errors found by the commands themselves; the message alone is printed, without
    // the usage text.
    Console.Error.WriteLine(e.Message);
    return 2;
}
