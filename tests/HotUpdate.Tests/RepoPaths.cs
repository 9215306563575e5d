namespace HotUpdate.Tests;

internal static class RepoPaths
{
    /// <summary>The repository root: the first folder above the test output that holds Game.slnx.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("Game.slnx was not found above " + AppContext.BaseDirectory);
    }
}
