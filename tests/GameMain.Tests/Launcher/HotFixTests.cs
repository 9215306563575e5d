/*
 * Checks how code modules are named, searched by reflection and notified, and how lists of assets
 * are loaded in sequence or as a group. The test assembly is registered as a module, so that
 * StaticTarget can be reached by its name like a class in a loaded module. Failed lookups are
 * observed through the warnings they log, which are compared in order. The load tests start a
 * load, step frames until its end callback has set a nullable flag, then look at which assets
 * succeeded.
 */
using GameMain;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace GameMain.Tests.Launcher;

[Collection(LauncherCollection.Name)]
public class HotFixTests
{
    private const string TestModule = "GameMain.Tests";

    [Fact]
    public void ModulePathsAndNames()
    {
        Assert.Equal("Assets/GameMain/HotFix/Dll/HotFix/Define.dll.bytes", CHotFixSetting.GetDllResFullPathName(CHotFixSetting.ms_szDllTypeHotFix, "Define"));
        Assert.Equal(
            ["Assets/GameMain/HotFix/Dll/HotFix/Define.dll.bytes", "Assets/GameMain/HotFix/Dll/HotFix/HotFixEntry.dll.bytes", "Assets/GameMain/HotFix/Dll/HotFix/HotFixLogic.dll.bytes", "Assets/GameMain/HotFix/Dll/HotFix/HotFixPlaceholder.dll.bytes"],
            CHotFixSetting.GetAllHotFixResFullPath());
        Assert.Equal("Assets/GameMain/HotFix/Dll/AOT", CHotFixSetting.GetAOTDllRootPath());
        Assert.Equal("HotFixEntry.CHotFixEntry", CHotFixSetting.GetHotFixEntryClassFullName("CHotFixEntry"));
        // Only a trailing ".dll" is cut: the inner dots of "System.Private.CoreLib.dll" stay, and
        // "Odd", which has no suffix, passes unchanged.
        Assert.Equal(["GameMain", "System.Private.CoreLib", "Odd"], CHotFixSetting.CutDllNames(["GameMain.dll", "System.Private.CoreLib.dll", "Odd"]));
        Assert.Contains("GameMain", CHotFixSetting.GetAllAOTName());
        Assert.All(CHotFixSetting.GetAllAOTResFullPath(), p => Assert.StartsWith("Assets/GameMain/HotFix/Dll/AOT/", p));
    }

    [Fact]
    public void LookupsThatFindNothingWarnInOrder()
    {
        using var world = new LauncherWorld();
        CHotFixComponent._AddModule(TestModule, typeof(HotFixTests).Assembly);

        CHotFixComponent.InvokeHotFixStaticMethod("NoModule", "A.B", "Enter");
        CHotFixComponent.InvokeHotFixStaticMethod(TestModule, typeof(StaticTarget).FullName!, "Missing");
        Assert.Null(CHotFixComponent.CreateHotFixInstance(TestModule, "No.Such", null));

        // Each layer that gets nothing adds its own warning, innermost first. A missing module
        // therefore gives three lines, a missing method on a known type gives one, and a missing
        // type on creation gives two.
        Assert.Equal(
            [
                "GetHotfixType Fail Dll is Null DllName=NoModule ClassFullName=A.B",
                "_GetMethodInfo Fail Type is Null DllName=NoModule ClassFullName=A.B a_szMethodName = Enter",
                "InvokeHotFixStaticMethod Fail method is Null DllName=NoModule ClassFullName=A.B a_szMethodName = Enter",
                "InvokeHotFixStaticMethod Fail method is Null DllName=GameMain.Tests ClassFullName=" + typeof(StaticTarget).FullName + " a_szMethodName = Missing",
                "GetHotfixType Fail Type is Null DllName=GameMain.Tests ClassFullName=No.Such",
                "CreateHotFixInstance Fail Type is Null DllName=GameMain.Tests ClassFullName=No.Such",
            ],
            world.Messages(LogLevel.Warning));
    }

    [Fact]
    public void StaticMethodsAndInstancesByName()
    {
        CHotFixComponent._AddModule(TestModule, typeof(HotFixTests).Assembly);
        string szClass = typeof(StaticTarget).FullName!;
        // Calls is static and outlives a test, so it is emptied before the exact comparison below.
        StaticTarget.Calls.Clear();

        CHotFixComponent.InvokeHotFixStaticMethod(TestModule, szClass, nameof(StaticTarget.NoArgument));
        CHotFixComponent.InvokeHotFixStaticMethod(TestModule, szClass, nameof(StaticTarget.OneArgument), "x");
        Assert.Equal(["none", "x"], StaticTarget.Calls);

        // Leaving out a required argument throws, unlike a missing method, which only warns.
        Assert.Throws<ArgumentException>(() => CHotFixComponent.InvokeHotFixStaticMethod(TestModule, szClass, nameof(StaticTarget.OneArgument)));
        // Assert.Throws accepts only the exact type, so the module's own exception must arrive
        // without reflection's TargetInvocationException around it.
        Assert.Throws<InvalidOperationException>(() => CHotFixComponent.InvokeHotFixStaticMethod(TestModule, szClass, nameof(StaticTarget.Throws)));

        var made = (StaticTarget)CHotFixComponent.CreateHotFixInstance(TestModule, szClass, [5])!;
        Assert.Equal(5, made.Value);
        // Null arguments select the parameterless constructor, which leaves Value at 0; [5] above
        // selects the int one.
        Assert.Equal(0, ((StaticTarget)CHotFixComponent.CreateHotFixInstance(TestModule, szClass, null)!).Value);
    }

    [Fact]
    public void QuitAndPauseForwardByNameAndResumeForwardsNothing()
    {
        using var world = new LauncherWorld();
        Platform.Engine.Application.SetPaused(true);
        Platform.Engine.Application.SetPaused(false);
        Platform.Engine.EngineLoop.BroadcastQuit();

        List<string> warnings = world.Messages(LogLevel.Warning);
        // No module is registered for the entry class here, so each forwarded call leaves three
        // warnings, as a lookup in an unknown module does. Pause fills indexes 0 to 2 and quit 3
        // to 5; a forwarded resume would raise the count to 9.
        Assert.Equal(6, warnings.Count);
        Assert.EndsWith("a_szMethodName = OnAppPause", warnings[2]);
        Assert.EndsWith("a_szMethodName = OnAppQuit", warnings[5]);
    }

    [Fact]
    public void SequenceLoadStopsAtTheFirstFailureAndGroupLoadWaitsForEveryResource()
    {
        using var world = new LauncherWorld();
        world.Assets.Add("a.bytes", "1");
        world.Assets.Add("c.bytes", "3");
        var loaded = new List<string>();
        var failed = new List<string>();
        var callbacks = new LoadAssetCallbacks((name, _, _, _) => loaded.Add(name), (name, _, _, _) => failed.Add(name));
        bool? bSequence = null;
        bool? bGroup = null;

        // "missing.bytes" was never added, so reading it throws. The sequence then ends with false
        // and "c.bytes" is not tried.
        CLoadSequenceAssetesTools.StartLoad(["a.bytes", "missing.bytes", "c.bytes"], callbacks, b => bSequence = b);
        world.StepUntil(() => bSequence != null);
        Assert.False(bSequence);
        Assert.Equal(["a.bytes"], loaded);
        Assert.Equal(["missing.bytes"], failed);

        loaded.Clear();
        failed.Clear();
        CLoadGroupAssetesTools.StartLoad(["a.bytes", "missing.bytes", "c.bytes"], callbacks, b => bGroup = b);
        world.StepUntil(() => bGroup != null);
        Assert.False(bGroup);
        // The group goes on past the failure and still loads "c.bytes". The names are sorted
        // first, so the test does not depend on the order in which loads complete.
        Assert.Equal(["a.bytes", "c.bytes"], loaded.Order());
        Assert.Equal(["missing.bytes"], failed);

        bool? bEmpty = null;
        // An empty list succeeds at once: the end callback runs before StartLoad returns, with no
        // frame stepped, and null callbacks are accepted.
        CLoadSequenceAssetesTools.StartLoad([], null, b => bEmpty = b);
        Assert.True(bEmpty);
    }

    [Fact]
    public void AGroupWhoseCallbackThrowsStillEndsAsFailed()
    {
        using var world = new LauncherWorld();
        world.Assets.Add("a.bytes", "1");
        bool? bEnd = null;
        CLoadGroupAssetesTools.StartLoad(["a.bytes"], new LoadAssetCallbacks((_, _, _, _) => throw new InvalidOperationException("bad")), b => bEnd = b);
        // If the exception kept the end callback from running, this wait would fail at its frame
        // limit.
        world.StepUntil(() => bEnd != null);
        Assert.False(bEnd);
    }

    /// <summary>
    /// Found by its FullName, which for a nested class joins the outer and inner names with "+".
    /// Its members must stay public, and it must not gain a method called "Missing".
    /// </summary>
    public sealed class StaticTarget
    {
        public StaticTarget()
        {
        }

        public StaticTarget(int a_nValue) => Value = a_nValue;

        public static List<string> Calls { get; } = [];

        public int Value { get; }

        public static void NoArgument() => Calls.Add("none");

        public static void OneArgument(object? a_oArg) => Calls.Add((string)a_oArg!);

        public static void Throws() => throw new InvalidOperationException("from the module");
    }
}
