/*
 * Turns the command line into one resource build, or only into a check of the signing key.
 * Arguments are first sorted into flags and name-value pairs, then the pairs are taken out one by
 * one with their defaults, and whatever is left over is reported as unknown. Only after that is
 * the key loaded or made and ResourceBuild.Run called. The exit code is 0 on success or help, 1
 * when a step throws one of the handled exceptions, and 2 when an argument cannot be parsed.
 */
using System.Globalization;
using System.Security.Cryptography;
using Platform.Framework.Resource.Update;
using ResourceBuilder;

const string Usage = """
    Builds the package folder and the updatable output of the resource server from Assets/.

    ResourceBuilder [options]
      --source <folder>             folder holding Assets (default: the current folder)
      --output <folder>             output folder (default: out/Resources)
      --resource-version <n>        internal resource version (default 1)
      --game-version <text>         latest game version (default 0.1.0)
      --internal-game-version <n>   internal game version a forced update demands (default 0)
      --force-update                set ForceUpdateGame
      --base-url <address>          resource server address (default https://127.0.0.1:29019)
      --channel Test|Online         resource root under Pollimo/googlePlay (default Test)
      --platform <name>             Android, IOS, MacOS, Windows64 or Linux (default Linux)
      --key-file <path>             private signing key, made when missing
                                    (default ~/.config/Pollimo/resource-signing-key.pem)
      --public-key-out <path>       where the public key is written when that file is missing
                                    (default <source>/Assets/GameMain/Configs/ResourceSigningKey.pub)
      --replace-public-key          write over a public key file that holds another key (launchers
                                    that trust the old key refuse the new lists)
      --key-only                    make or check the signing key and its public key, build nothing

    A public key file that holds another key than --key-file is never replaced unless asked: it is
    what launchers trust, and the committed one belongs to the key the resources are published with.
    """;

// Options that take a value, by name with their dashes; a repeated option keeps its last value.
var values = new Dictionary<string, string>(StringComparer.Ordinal);
bool forceUpdate = false;
bool replacePublicKey = false;
bool keyOnly = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        case "--force-update":
            forceUpdate = true;
            break;
        case "--replace-public-key":
            replacePublicKey = true;
            break;
        case "--key-only":
            keyOnly = true;
            break;
        // Reached only after the flags above, so what remains is taken to need a value. Names are
        // not checked here but once the known ones have been removed. An option in last place has
        // no value and falls to the default case.
        case var option when option.StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length:
            values[option] = args[++i];
            break;
        default:
            Console.Error.WriteLine("Unknown or incomplete option '" + args[i] + "'.");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

// Removing the entry is what marks an option as known, so each option must be read through here
// before the leftover check.
string Get(string name, string fallback) => values.Remove(name, out string? value) ? value : fallback;

int GetInt(string name, int fallback)
{
    string text = Get(name, fallback.ToString(CultureInfo.InvariantCulture));
    // Text such as "1.5" and numbers beyond the int range, such as 3000000000, both end in this
    // exception and so in exit code 1.
    return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
        ? value
        : throw new ArgumentException("Option " + name + " needs a whole number, not '" + text + "'.");
}

try
{
    string source = Path.GetFullPath(Get("--source", Environment.CurrentDirectory));
    // The default follows the source folder rather than the current one, so the source has to be
    // settled first; the same holds for the public key path.
    string output = Path.GetFullPath(Get("--output", Path.Combine(source, "out", "Resources")));
    string keyFile = Get("--key-file", SigningKeyFile.DefaultPath);
    string publicKeyOut = Get("--public-key-out", Path.Combine(source, BuildLayout.PublicKeyAssetName));
    int resourceVersion = GetInt("--resource-version", 1);
    int internalGameVersion = GetInt("--internal-game-version", 0);
    string gameVersion = Get("--game-version", "0.1.0");
    string baseUrl = Get("--base-url", "https://127.0.0.1:29019");
    string channel = Get("--channel", "Test");
    ResourcePlatform platform = ResourcePlatform.FromName(Get("--platform", "Linux"));
    // Stands after the last Get, or a valid option would count as unknown, and before the key is
    // touched, so a mistyped option leaves no new key file behind.
    if (values.Count > 0)
    {
        throw new ArgumentException("Unknown option '" + values.Keys.First() + "'.");
    }

    using ECDsa key = SigningKeyFile.LoadForPublicKey(keyFile, publicKeyOut, replacePublicKey, out bool created, out bool publicKeyWritten);
    if (created)
    {
        Console.WriteLine("Made a new signing key in " + keyFile);
    }

    if (publicKeyWritten)
    {
        Console.WriteLine("Wrote the public key to " + publicKeyOut);
    }

    // The key has been loaded and matched with its public key file by now. The channel and base
    // address are not checked on this path, since ResourceBuild.Run does that.
    if (keyOnly)
    {
        return 0;
    }

    BuildResult result = ResourceBuild.Run(new BuildOptions
    {
        SourceRoot = source,
        OutputRoot = output,
        SigningKey = key,
        InternalResourceVersion = resourceVersion,
        LatestGameVersion = gameVersion,
        InternalGameVersion = internalGameVersion,
        ForceUpdateGame = forceUpdate,
        BaseUrl = baseUrl,
        Channel = channel,
        Platform = platform,
    });
    Console.WriteLine("Package: " + result.PackageFileCount + " files in " + result.PackagePath);
    Console.WriteLine("Version file: " + result.VersionFilePath);
    Console.WriteLine("Update prefix: " + result.VersionList.Resources.Count + " resources in " + result.UpdatePrefixPath);
    return 0;
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException or CryptographicException or Platform.Framework.FrameworkException)
{
    // Only the message is shown, without a stack trace. A source folder without Assets arrives
    // here too, because DirectoryNotFoundException is an IOException.
    Console.Error.WriteLine(e.Message);
    return 1;
}
