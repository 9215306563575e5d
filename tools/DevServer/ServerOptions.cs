using System.Globalization;

namespace DevServer;

/// <summary>Settings of a running server.</summary>
public sealed class ServerOptions
{
    public const int DefaultPort = 29019;

    /// <summary>Loopback port; 0 picks a free one.</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>Folder holding the database and the certificate.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>Folder whose "Test" and "Online" subfolders are served under the resource roots; null serves none.</summary>
    public string? ResourceFolder { get; set; }

    /// <summary>Accepts the developer login (channel "none" with a typed name).</summary>
    public bool DeveloperLogin { get; set; }

    /// <summary>How far a signed request's DATE may be from the server's clock.</summary>
    public TimeSpan FreshnessWindow { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Largest request body accepted.</summary>
    public int MaxBodyBytes { get; set; } = 1024 * 1024;

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "DevServer");
}

/// <summary>A parsed command line: the command word and its "--name value" options and "--flag" switches.</summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string?> _options = new(StringComparer.Ordinal);

    public string Command { get; }

    private CommandLine(string command) => Command = command;

    /// <summary>Options given without a value; everything else takes the next argument.</summary>
    private static readonly HashSet<string> Switches = new(StringComparer.Ordinal) { "developer", "help" };

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        int index = 0;
        string command = "serve";
        if (args.Count > 0 && !args[0].StartsWith("--", StringComparison.Ordinal))
        {
            command = args[0];
            index = 1;
        }

        var line = new CommandLine(command);
        for (; index < args.Count; index++)
        {
            string arg = args[index];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                throw new ArgumentException($"Unexpected argument '{arg}'.");
            }

            string name = arg[2..];
            if (line._options.ContainsKey(name))
            {
                throw new ArgumentException($"Option --{name} is given twice.");
            }

            if (Switches.Contains(name))
            {
                line._options[name] = null;
                continue;
            }

            if (index + 1 >= args.Count)
            {
                throw new ArgumentException($"Option --{name} needs a value.");
            }

            line._options[name] = args[++index];
        }

        return line;
    }

    public bool Has(string name) => _options.ContainsKey(name);

    public string? Get(string name) => _options.GetValueOrDefault(name);

    public string Require(string name) =>
        Get(name) ?? throw new ArgumentException($"Option --{name} is required.");

    public long? GetInt64(string name)
    {
        string? text = Get(name);
        if (text == null)
        {
            return null;
        }

        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
            ? value
            : throw new ArgumentException($"Option --{name} needs a whole number, not '{text}'.");
    }

    /// <summary>Fails on any option outside the given set, so that a typo is not silently ignored.</summary>
    public void AllowOnly(params string[] names)
    {
        foreach (string name in _options.Keys)
        {
            if (Array.IndexOf(names, name) < 0)
            {
                throw new ArgumentException($"Unknown option --{name} for '{Command}'.");
            }
        }
    }

    public ServerOptions ToServerOptions()
    {
        var options = new ServerOptions
        {
            DataFolder = Get("data") ?? ServerOptions.DefaultDataFolder(),
            ResourceFolder = Get("resources"),
            DeveloperLogin = Has("developer"),
        };

        long? port = GetInt64("port");
        if (port != null)
        {
            if (port < 0 || port > 65535)
            {
                throw new ArgumentException($"Port {port} is out of range.");
            }

            options.Port = (int)port.Value;
        }

        return options;
    }
}
