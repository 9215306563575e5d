/*
 * Feeds built resources to the resource component and loads them as the application would, once
 * from the package alone and once through a synced updater. Both tests build version 1, attach a
 * component to a registry and use Load, which steps frames until a callback answers. Failures come
 * back as text starting with \"failed:\", so tests compare strings in either case.
 */
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Resource;
using Platform.Framework.Resource.Update;
using static HotUpdate.Tests.ResourceFixture;

namespace HotUpdate.Tests;

/// <summary>The builder's output read through the framework's resource component, in its package and updatable modes.</summary>
public class ResourceComponentModesTests
{
    private const string Level = "Assets/GameMain/DataTables/Level.txt";

    [Fact]
    public void PackageModeStartsAndLoadsWithNoServer()
    {
        using var fixture = new ResourceFixture();
        fixture.Build(1);
        // Closed after the build and before the first load, so any need for the network would show
        // up as a failure.
        fixture.Server.Dispose();
        var registry = new ComponentRegistry();
        ResourceComponent resources = registry.Add(new ResourceComponent());
        resources.SetPackageRoot(fixture.Package);
        bool initialized = false;
        resources.InitPackage(() => initialized = true);

        // Tuple items are evaluated from left to right, so the flag is read after Load has stepped
        // its frames.
        Assert.Equal(("1∮Level∮first", true), (Load(registry, resources, Level), initialized));
    }

    [Fact]
    public void UpdatableModeServesVerifiedDownloadsAndRefusesAChangedFile()
    {
        using var fixture = new ResourceFixture();
        fixture.Build(1);
        var registry = new ComponentRegistry();
        ResourceComponent resources = registry.Add(new ResourceComponent());
        using ResourceUpdater updater = fixture.SyncedUpdater(resources);
        // The updater is synced before it is attached, so its accepted list is ready when loading
        // starts.
        resources.SetUpdatableResources(updater);
        resources.Mode = ResourceMode.Updatable;

        // The prefix the launch wrote and the accepted list's versions live on the component.
        Assert.Equal(fixture.Server.BaseUrl + "/Pollimo/googlePlay/Test/1/Linux", resources.UpdatePrefixUri);
        Assert.Equal((1, "0.1.0"), (resources.InternalResourceVersion, resources.ApplicableGameVersion));
        Assert.Equal("1∮Level∮first", Load(registry, resources, Level));

        // Changes the downloaded copy after the sync, so the load itself has to check the content
        // to notice it.
        File.WriteAllText(Path.Combine(fixture.ReadWrite, "Assets/GameMain/DataTables/Enemy.txt"), "1∮Enemy∮evil");
        Assert.StartsWith("failed:", Load(registry, resources, "Assets/GameMain/DataTables/Enemy.txt"), StringComparison.Ordinal);
        // Shuts the component down before the updater and the fixture's folders, which it still
        // uses, are disposed at the end of the method.
        registry.Shutdown(ShutdownKind.Quit);
    }

    private static string Load(ComponentRegistry registry, ResourceComponent resources, string name)
    {
        string? result = null;
        // Both callbacks fill the same variable, so a failed load ends the wait at once instead of
        // running into the step limit.
        resources.LoadAsset(name, (_, asset, _, _) => result = (string)asset, (_, status, error, _) => result = "failed: " + status + " " + error);
        // The host does not know this registry, so the condition itself updates it on each check;
        // without that call the load would not advance.
        new HeadlessHost { Draw = false }.StepUntil(
            () =>
            {
                registry.Update(HeadlessHost.DefaultStep, HeadlessHost.DefaultStep);
                return result != null;
            },
            "the load of " + name);
        return result!;
    }
}
