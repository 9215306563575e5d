/*
 * Exercises loading assemblies from bytes, finding their types and methods by name, binding static
 * methods to delegates and creating instances. The sample modules are reached through
 * SampleModules and stay loaded for the process, so tests share their static state and must not
 * assume fresh values. One sample module refers to the other and to the platform assembly, which
 * lets the tests check that references resolve to the copies already loaded.
 */
using System.Reflection;
using Platform.HotUpdate;

namespace HotUpdate.Tests;

public class CodeModulesTests
{
    [Fact]
    public void ModulesLoadedFromBytesShareThePlatformAndResolveEachOther()
    {
        Assembly entry = SampleModules.Entry;
        Type entryType = CodeModules.FindType(entry, "SampleEntry.CSampleEntry")!;

        Assert.True(CodeModules.IsLoadedFromBytes(entry));
        Assert.Same(entry, CodeModules.FindLoadedModule("SampleEntry"));
        Assert.Contains(SampleModules.Define, CodeModules.GetLoadedModules());

        // The platform assembly the module references is the application's own copy ...
        object? platformType = entryType.GetMethod("PlatformType")!.Invoke(null, null);
        // Compares Type identity. A second copy of the platform assembly would give a type of the
        // same name but a different object, and casts between the two would fail.
        Assert.Same(typeof(CodeModules), platformType);

        // ... and its reference to the other module resolves to the one loaded from bytes.
        var rowType = (Type)entryType.GetMethod("RowType")!.Invoke(null, null)!;
        Assert.Same(SampleModules.Define, rowType.Assembly);
    }

    [Fact]
    public void StaticMethodsAreBoundAndInvokedByName()
    {
        Type type = CodeModules.FindType(SampleModules.Entry, "SampleEntry.CSampleEntry")!;
        FieldInfo count = type.GetField("ms_nEnterCount")!;
        // The counter is static in a module that stays loaded, so the test compares with the value
        // before the call instead of expecting 1.
        int before = (int)count.GetValue(null)!;

        CodeModules.BindStaticCallback(CodeModules.FindPublicMethod(type, "Enter")!)();
        Assert.Equal(before + 1, (int)count.GetValue(null)!);

        string? seen = null;
        // The argument travels as object and is cast back to Action<string> inside the module; the
        // text it returns also proves that the call into the second module works.
        CodeModules.BindStaticCallbackWithArgument(CodeModules.FindPublicMethod(type, "EnterWith")!)(new Action<string>(s => seen = s));
        Assert.Equal("entered define", seen);

        // An error thrown by the module reaches the caller as it was thrown.
        Action fail = CodeModules.BindStaticCallback(CodeModules.FindPublicMethod(type, "Fail")!);
        // Assert.Throws accepts the exact type only, so a TargetInvocationException, which plain
        // reflection wraps around errors by default, would fail here.
        Assert.Equal("fail from module", Assert.Throws<InvalidOperationException>(fail).Message);
    }

    [Theory]
    [InlineData("EnterWith", false)] // one argument where none is expected
    [InlineData("Enter", true)] // none where one is expected
    [InlineData("Typed", true)] // a string argument is not an object argument
    [InlineData("RowType", false)] // a result where none is expected
    public void MethodsOfAnotherShapeAreBindingErrors(string method, bool withArgument)
    {
        MethodInfo info = CodeModules.FindPublicMethod(CodeModules.FindType(SampleModules.Entry, "SampleEntry.CSampleEntry")!, method)!;

        // The cast gives both branches the common type Delegate. ThrowsAny also accepts types
        // derived from ArgumentException, and since the delegate is not invoked, the error has to
        // come from binding.
        Assert.ThrowsAny<ArgumentException>(() => withArgument ? CodeModules.BindStaticCallbackWithArgument(info) : (Delegate)CodeModules.BindStaticCallback(info));
    }

    [Fact]
    public void LookupsThatFindNothingAnswerNull()
    {
        Type type = CodeModules.FindType(SampleModules.Entry, "SampleEntry.CSampleEntry")!;

        Assert.Null(CodeModules.FindType(SampleModules.Entry, "SampleEntry.Missing"));
        // Type names are matched with case, so the lower-case spelling is a miss.
        Assert.Null(CodeModules.FindType(SampleModules.Entry, "sampleentry.csampleentry"));
        Assert.Null(CodeModules.FindPublicMethod(type, "Missing"));
        Assert.Null(CodeModules.FindLoadedModule("No.Such.Module"));
    }

    [Fact]
    public void TypesAskedForAgainAreAnsweredTheSameWithoutCost()
    {
        // As every new entity asks for its class by name.
        Type type = CodeModules.FindType(SampleModules.Entry, "SampleEntry.CSampleEntry")!;
        // Asks once for the hit and once for the miss before measuring, so that first-time work is
        // not counted.
        Assert.Null(CodeModules.FindType(SampleModules.Entry, "SampleEntry.Missing"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Assert.Same(type, CodeModules.FindType(SampleModules.Entry, "SampleEntry.CSampleEntry"));
            Assert.Null(CodeModules.FindType(SampleModules.Entry, "SampleEntry.Missing"));
        }

        // Ten rounds of both lookups must allocate nothing on this thread, so a miss has to be as
        // cheap to repeat as a hit.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void InstancesAreMadeWithTheConstructorThatFitsTheArguments()
    {
        Type row = CodeModules.FindType(SampleModules.Define, "SampleDefine.CSampleRow")!;

        // A null argument list and an absent one both select the constructor without parameters.
        // The results are dynamic because their properties are read by name at run time; a renamed
        // property would break the test when it runs, not when it is built.
        dynamic byDefault = CodeModules.CreateInstance(row, null);
        dynamic empty = CodeModules.CreateInstance(row);
        dynamic named = CodeModules.CreateInstance(row, "hero", 7);

        Assert.Equal("default", (string)byDefault.Name);
        Assert.Equal("default", (string)empty.Name);
        Assert.Equal(("hero", 7), ((string)named.Name, (int)named.Id));
        // No constructor takes a single double, so the search itself fails.
        Assert.Throws<MissingMethodException>(() => CodeModules.CreateInstance(row, 1.5));
        // Here a constructor fits and runs, then rejects the negative id; its own exception must
        // come through unwrapped.
        Assert.Throws<ArgumentOutOfRangeException>(() => CodeModules.CreateInstance(row, "x", -1));
    }

    [Fact]
    public void BadBytesAndASecondCopyAreRefused()
    {
        Assert.Throws<BadImageFormatException>(() => CodeModules.LoadFromBytes([]));
        Assert.Throws<BadImageFormatException>(() => CodeModules.LoadFromBytes("not a module"u8.ToArray()));
        // Reading the property makes sure the first copy is loaded, so the refusal below does not
        // depend on which test ran earlier.
        _ = SampleModules.Define;
        Assert.Throws<FileLoadException>(() => CodeModules.LoadFromBytes(SampleModules.Bytes("SampleDefine")));
    }

    [Fact]
    public void CompiledModulesAreLoadedBeforeTheyAreLookedUp()
    {
        const string compiledIn = "System.Formats.Tar";
        // Holds as long as nothing else in the test process has touched this assembly, so another
        // test that uses it would break this one.
        Assert.Null(CodeModules.FindLoadedModule(compiledIn));

        IReadOnlyList<string> missing = CodeModules.EnsureCompiledModulesLoaded([compiledIn, "Platform.HotUpdate", "No.Such.Module"]);

        // Names that were found are loaded or already present and are left out; unknown names are
        // returned instead of thrown.
        Assert.Equal(["No.Such.Module"], missing);
        Assert.NotNull(CodeModules.FindLoadedModule(compiledIn));
    }

    [Fact]
    public void ThePlaceholderModuleIsWrittenByTheBuildAndLoadsFromItsBytes()
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(RepoPaths.Root, "Assets/GameMain/HotFix/Dll/HotFix/HotFixPlaceholder.dll.bytes"));

        // A second load of the same module in one process would be refused, as with SampleDefine
        // above, so other tests should not load this one.
        Assembly module = CodeModules.LoadFromBytes(bytes);

        Assert.Equal("HotFixPlaceholder", module.GetName().Name);
        Assert.NotNull(CodeModules.CreateInstance(CodeModules.FindType(module, "HotFixPlaceholder.CHotFixPlaceholder")!));
    }
}
