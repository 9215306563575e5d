/*
 * Checks how CommandLine turns arguments into ServerOptions in three steps, Parse, AllowOnly and
 * ToServerOptions, with one test for accepted input and one for refused input.
 */
namespace DevServer.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void ServeOptionsAreRead()
    {
        // "--developer" stands alone as a flag, so the "--resources" after it must not be taken as
        // its value.
        CommandLine line = CommandLine.Parse(["--port", "30001", "--data", "/tmp/x", "--developer", "--resources", "/tmp/r"]);
        line.AllowOnly("port", "data", "resources", "developer");
        ServerOptions options = line.ToServerOptions();

        // No command was given, so "serve" is the default.
        Assert.Equal("serve", line.Command);
        Assert.Equal((30001, "/tmp/x", "/tmp/r", true), (options.Port, options.DataFolder, options.ResourceFolder, options.DeveloperLogin));
        Assert.False(CommandLine.Parse(["serve"]).ToServerOptions().DeveloperLogin);
        Assert.Equal(ServerOptions.DefaultPort, CommandLine.Parse([]).ToServerOptions().Port);
    }

    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "abc")]
    [InlineData("--port", "70000")]
    [InlineData("--port", "1", "--port", "2")]
    [InlineData("serve", "stray")]
    [InlineData("--colour", "red")]
    public void BadCommandLinesAreRefused(params string[] args)
    {
        // All steps sit inside the lambda, since any of them may refuse. Throws demands exactly
        // ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() =>
        {
            CommandLine line = CommandLine.Parse(args);
            line.AllowOnly("port", "data", "resources", "developer");
            line.ToServerOptions();
        });
    }
}
