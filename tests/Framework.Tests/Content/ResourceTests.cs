/*
 * Drives asset loading through ResourceComponent: callback timing, failure reasons, priorities,
 * sprites, fonts, layouts and the folder source. Most tests add bytes to the harness's in-memory
 * assets, request them by name and step frames until a callback has run; LoadAssetNow returns its
 * asset directly instead. OnSuccess and OnFailure turn outcomes into lines in the shared results
 * list, so a test can compare order, status and message as text. Tests that touch static engine
 * state, such as the default font or the engine loaders, also check or restore it at the end.
 */
using System.Numerics;
using Framework.Tests.Support;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace Framework.Tests.Content;

public sealed class ResourceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> results = [];

    [Fact]
    public void LoadsCompleteInALaterFrameEvenWhenCached()
    {
        using var harness = new Harness();
        // The leading byte order mark must be dropped: the text arrives as "hello".
        harness.Assets.Add("Assets/A.txt", "\uFEFFhello");
        var resource = harness.Get<ResourceComponent>();
        resource.LoadAsset("Assets/A.txt", OnSuccess, OnFailure);
        Assert.Empty(results);
        harness.StepUntil(() => results.Count == 1);
        Assert.Equal("ok Assets/A.txt hello", results[0]);

        resource.LoadAsset("Assets/A.txt", OnSuccess, OnFailure);
        // Even a cached asset must not call back inside LoadAsset, so callers can rely on their
        // code after the call running first. One step is then enough.
        Assert.Single(results);
        harness.Step();
        Assert.Equal(2, results.Count);

        // Unloaded while a load that found it cached waits: read again, not lost.
        object? cached = resource.LoadAssetNow("Assets/A.txt", typeof(string));
        object? loaded = null;
        resource.LoadAsset("Assets/A.txt", (_, asset, _, _) => loaded = asset, OnFailure);
        // The pending load has already found the cached text, and this takes it away before the
        // next frame. Changing the stored text to "again" then proves the load went back to the
        // source.
        Assert.True(resource.UnloadAsset(cached!));
        harness.Assets.Add("Assets/A.txt", "again");
        harness.Step();
        Assert.Equal("again", loaded);
        Assert.Equal(0, resource.LoadingCount);
    }

    [Fact]
    public void EveryFailureReachesTheFailureCallbackWithItsReason()
    {
        using var harness = new Harness();
        // Three bytes that cannot be decoded as a picture; with no type requested, a .png name is
        // loaded as a Sprite, hence the message expected below.
        harness.Assets.Add("Assets/bad.png", [1, 2, 3]);
        var resource = harness.Get<ResourceComponent>();
        resource.LoadAsset("Assets/none.txt", OnSuccess, OnFailure);
        resource.LoadAsset("Assets/bad.png", OnSuccess, OnFailure);
        resource.LoadAsset("Assets/what.zzz", OnSuccess, OnFailure);
        resource.LoadAsset(string.Empty, OnSuccess, OnFailure);
        harness.StepUntil(() => results.Count == 4);
        Assert.Contains(results, r => r.StartsWith("fail Assets/none.txt NotExist", StringComparison.Ordinal) && r.Contains("does not exist", StringComparison.Ordinal));
        Assert.Contains(results, r => r.StartsWith("fail Assets/bad.png AssetError Can not make a Sprite", StringComparison.Ordinal));
        // This asset was never added either, yet the status is TypeError and not NotExist: the
        // unknown extension is reported ahead of the missing file.
        Assert.Contains(results, r => r.StartsWith("fail Assets/what.zzz TypeError", StringComparison.Ordinal));
        // The two spaces surround the empty asset name.
        Assert.Contains(results, r => r.StartsWith("fail  NotExist", StringComparison.Ordinal));
    }

    [Fact]
    public void ASuccessCallbackThatThrowsEndsInTheFailureCallback()
    {
        using var harness = new Harness();
        harness.Assets.Add("Assets/Init.txt", "a");
        var resource = harness.Get<ResourceComponent>();
        // The asset itself loads well; only its consumer throws. The exception's message must come
        // back through the failure callback, so a caller waiting for one of its two callbacks is
        // not left hanging.
        resource.LoadAsset("Assets/Init.txt", (_, _, _, _) => throw new ArgumentException("repeated key"), OnFailure);
        string? failed = null;
        resource.LoadText("Assets/Init.txt", 0, (_, _) => throw new FormatException("bad value"), error => failed = error);
        harness.StepUntil(() => results.Count == 1 && failed != null);
        Assert.Equal("fail Assets/Init.txt AssetError Can not use asset 'Assets/Init.txt': repeated key", results[0]);
        // LoadText hands over a single string, so the status is put in front of the message, in
        // parentheses.
        Assert.Equal("(AssetError): Can not use asset 'Assets/Init.txt': bad value", failed);
        Assert.True(harness.Log.Contains(LogLevel.Error, "callback failed"));
    }

    [Fact]
    public void HigherPrioritiesCompleteFirstWithinAFrame()
    {
        using var harness = new Harness();
        harness.Assets.Add("Assets/low.txt", "l");
        harness.Assets.Add("Assets/high.txt", "h");
        var resource = harness.Get<ResourceComponent>();
        var callbacks = new LoadAssetCallbacks(OnSuccess, OnFailure);
        // The low priority is requested first, so request order alone would give the opposite
        // result. A single step must complete both.
        resource.LoadAsset("Assets/low.txt", null, 0, callbacks);
        resource.LoadAsset("Assets/high.txt", null, 100, callbacks);
        harness.Step();
        Assert.Equal(["ok Assets/high.txt h", "ok Assets/low.txt l"], results);
    }

    [Fact]
    public void PackageInitCompletesNextFrameAndPngLoadsAsSpriteOrTexture()
    {
        using var harness = new Harness();
        var resource = harness.Get<ResourceComponent>();
        // Two pixels by one at four bytes each make the 8 bytes: one red pixel and one green.
        byte[] png = new Texture("t", 2, 1, [255, 0, 0, 255, 0, 255, 0, 255]).EncodePng();
        var source = new MemoryAssetSource();
        source.Add("Assets/t.png", png);
        resource.SetSource(ResourceMode.Package, source);
        bool ready = false;
        resource.InitPackage(() => ready = true);
        // The callback must not run inside InitPackage, only in the following frame.
        Assert.False(ready);
        harness.Step();
        Assert.True(ready);
        Assert.Equal(ResourceMode.Package, resource.Mode);

        object? sprite = null;
        object? texture = null;
        // The same file is asked for twice, without a type and as a Texture. The results must not
        // be mixed up: the first is a Sprite, the second the plain Texture.
        resource.LoadAsset("Assets/t.png", (_, a, _, _) => sprite = a, null);
        resource.LoadAsset("Assets/t.png", typeof(Texture), 0, new LoadAssetCallbacks((_, a, _, _) => texture = a));
        harness.StepUntil(() => sprite != null && texture != null);
        Assert.Equal(2, Assert.IsType<Sprite>(sprite).Texture.Width);
        Assert.Equal(1, Assert.IsType<Texture>(texture).Height);
    }

    [Fact]
    public void SpritesTakeTheirSettingsFileAndShareTheLoadedTexture()
    {
        using var harness = new Harness();
        // 4 x 4 pixels at four bytes each need 64 bytes.
        byte[] png = new Texture("p", 4, 4, new byte[64]).EncodePng();
        harness.Assets.Add("Assets/UI/panel.png", png);
        // The settings file is found by adding ".sprite.json" to the picture's full name,
        // extension included.
        harness.Assets.Add("Assets/UI/panel.png.sprite.json", "{ \"border\": [1, 2, 1, 2], \"pivot\": [0, 1], \"pixelsPerUnit\": 50 }");
        harness.Assets.Add("Assets/UI/plain.png", png);
        var resource = harness.Get<ResourceComponent>();
        // Loaded ahead of the sprite, so that the Same check below shows the sprite reusing this
        // texture and not decoding a second one.
        var texture = (Texture)resource.LoadAssetNow("Assets/UI/panel.png", typeof(Texture))!;

        object? loaded = null;
        resource.LoadAsset("Assets/UI/panel.png", (_, a, _, _) => loaded = a, null);
        harness.StepUntil(() => loaded != null);
        Sprite sliced = Assert.IsType<Sprite>(loaded);
        Assert.Equal(new Vector4(1, 2, 1, 2), sliced.Border);
        Assert.Equal(new Vector2(0, 1), sliced.Pivot);
        Assert.Equal(50f, sliced.PixelsPerUnit);
        Assert.Same(texture, sliced.Texture);

        // Has no settings file beside it, so border, pivot and scale fall back to zero, the centre
        // and the default.
        var plain = (Sprite)resource.LoadAssetNow("Assets/UI/plain.png", typeof(Sprite))!;
        Assert.Equal(Vector4.Zero, plain.Border);
        Assert.Equal(new Vector2(0.5f), plain.Pivot);
        Assert.Equal(Sprite.DefaultPixelsPerUnit, plain.PixelsPerUnit);
    }

    [Fact]
    public void EngineLoadersReadAnimationDataAndSpritesThroughTheResourcesUntilShutdown()
    {
        // Disposed by hand and not with a using declaration, because the last checks need the
        // harness to be shut down already.
        var harness = new Harness();
        try
        {
            harness.Assets.Add("Assets/Icons/coin.png", new Texture("c", 2, 2, new byte[16]).EncodePng());
            harness.Assets.Add("Assets/Anim/coin.controller.json", "{ \"default\": \"spin\", \"states\": { \"spin\": { \"frames\": [\"coin\"], \"frameRate\": 10 } } }");
            // The function turns the short frame name in the controller data into an asset name:
            // "coin" becomes "Assets/Icons/coin.png".
            harness.Get<ResourceComponent>().InstallEngineLoaders(name => "Assets/Icons/" + name + ".png");

            var obj = new SceneObject("Coin");
            SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
            Animator animator = obj.AddComponent<Animator>();
            animator.ControllerPath = "Assets/Anim/coin.controller.json";
            harness.Step();
            Assert.Equal("spin", animator.CurrentStateName);
            Assert.Equal("Assets/Icons/coin.png", renderer.Sprite!.Name);

            // A missing controller file leaves the animator without a controller and logs an
            // error; nothing is thrown at the code that set the path.
            Assert.Null(DataFileOf("Assets/Anim/missing.controller.json"));
            Assert.True(harness.Log.Contains(Platform.Framework.Log.LogLevel.Error, "missing.controller.json"));
        }
        finally
        {
            harness.Dispose();
        }

        // Shutdown must take the installed loaders out of the static hooks. The sprite resolver is
        // null again, and the text loader goes to the real disk, where the absent folder raises
        // DirectoryNotFoundException.
        Assert.Null(SpriteSource.Resolver);
        Assert.Throws<DirectoryNotFoundException>(() => AnimatorController.TextLoader("/no/such/folder/x.json"));
    }

    private static AnimatorController? DataFileOf(string path)
    {
        // Reads Controller straight after setting the path, with no frame between, so the load
        // must have succeeded or failed within the assignment.
        var obj = new SceneObject("Probe");
        Animator animator = obj.AddComponent<Animator>();
        animator.ControllerPath = path;
        return animator.Controller;
    }

    [Fact]
    public void TheDefaultFontComesFromTheResourcesAndABadOneKeepsTheCurrent()
    {
        // The default font is static and outlives the harness, so it is kept here and put back in
        // the finally block, even when a check fails.
        Font? before = Platform.Engine.UI.Text.DefaultFont;
        using var harness = new Harness();
        try
        {
            string fontFile = Path.Combine(RepoRoot(), "Assets", "GameMain", "Fonts", "NotoSansSC-Subset.otf");
            harness.Assets.Add("Assets/Fonts/game.otf", File.ReadAllBytes(fontFile));
            harness.Assets.Add("Assets/Fonts/bad.otf", "not a font");
            Platform.Engine.UI.Text.DefaultFont = null;
            var resource = harness.Get<ResourceComponent>();
            Font game = resource.LoadDefaultFont("Assets/Fonts/game.otf")!;
            Assert.False(game.IsDefault);
            // An unreadable or missing font file must not clear the default: the call returns the
            // font already in use.
            Assert.Same(game, resource.LoadDefaultFont("Assets/Fonts/bad.otf"));
            Assert.Same(game, resource.LoadDefaultFont("Assets/Fonts/none.otf"));
            Assert.True(harness.Log.Contains(Platform.Framework.Log.LogLevel.Warning, "Assets/Fonts/bad.otf"));
        }
        finally
        {
            Platform.Engine.UI.Text.DefaultFont = before;
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder until one holds Game.slnx, for example
        // /repo/tests/bin, then /repo/tests, then /repo. GetDirectoryName gives null above the
        // root, which ends the loop and leads to the exception.
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Game.slnx")))
            {
                return dir;
            }
        }

        throw new InvalidOperationException("Repository root not found.");
    }

    [Fact]
    public void LayoutsGetTheSpritesTheyNameFromTheSameSource()
    {
        using var harness = new Harness();
        harness.Assets.Add("Assets/UI/p.png", new Texture("p", 1, 1, [1, 2, 3, 255]).EncodePng());
        harness.Assets.Add(
            "Assets/UI/Panel.layout.json",
            "{ \"name\": \"Panel\", \"children\": [ { \"name\": \"Ok\", \"components\": [ { \"type\": \"Image\", \"sprite\": \"Assets/UI/p.png\" } ] }, { \"name\": \"Lost\", \"components\": [ { \"type\": \"Image\", \"sprite\": \"Assets/UI/none.png\" } ] } ] }");
        object? layout = null;
        harness.Get<ResourceComponent>().LoadAsset("Assets/UI/Panel.layout.json", (_, a, _, _) => layout = a, OnFailure);
        // A failed load adds to results and ends the wait too; the type check below then fails at
        // once on the null layout.
        harness.StepUntil(() => layout != null || results.Count > 0);

        SceneObject copy = Assert.IsType<Platform.Engine.Layout.LayoutTemplate>(layout).Instantiate();
        Assert.Equal(1, copy.Find("Ok")!.GetComponent<Platform.Engine.UI.Image>()!.Sprite!.Texture.Width);
        // The sprite that "Lost" names does not exist, which costs a warning but not the layout.
        Assert.True(harness.Log.Contains(Platform.Framework.Log.LogLevel.Warning, "Assets/UI/none.png"));
        // Loading the sprite directly must give the very instance the layout uses, so both go
        // through one cache.
        Assert.Same(harness.Get<ResourceComponent>().LoadAssetNow("Assets/UI/p.png", typeof(Sprite)), copy.Find("Ok")!.GetComponent<Platform.Engine.UI.Image>()!.Sprite);
    }

    // The layout tool reads files as strictly as the game, and says the same.
    [Fact]
    public void ALayoutThatIsNotUtf8IsRefusedByTheGameAndTheFileReaderAlike()
    {
        using var harness = new Harness();
        // The text before the bad byte is 16 ASCII characters, at offsets 0 to 15, so FF lands at
        // offset 16, as the expected message says.
        byte[] bytes = [.. System.Text.Encoding.UTF8.GetBytes("{ \"name\": \"UIA\" "), 0xFF, (byte)'}'];
        harness.Assets.Add("Assets/UI/UIA.layout.json", bytes);
        harness.Get<ResourceComponent>().LoadAsset("Assets/UI/UIA.layout.json", OnSuccess, OnFailure);
        harness.StepUntil(() => results.Count == 1);

        // A fresh GUID keeps test runs that share the temp folder from using the same file.
        string file = Path.Combine(Path.GetTempPath(), "fw-layout-" + Guid.NewGuid().ToString("N") + ".layout.json");
        File.WriteAllBytes(file, bytes);
        try
        {
            Platform.Engine.Layout.LayoutParseResult read = Platform.Engine.Layout.LayoutFile.Load(file);
            Assert.Null(read.Template);
            const string said = "not valid UTF-8 text: byte FF at offset 16";
            Assert.Contains(said, Assert.Single(read.Errors).Message, StringComparison.Ordinal);
            Assert.StartsWith("fail Assets/UI/UIA.layout.json AssetError", results[0], StringComparison.Ordinal);
            Assert.Contains(said, results[0], StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Only a relative name with single forward slashes is accepted. Refused are a climb through
    /// "..", an absolute path, a backslash, an empty segment and a NUL character.
    /// </summary>
    [Theory]
    [InlineData("Assets/GameMain/DataTables/Skill.txt", true)]
    [InlineData("Assets/../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("Assets\\x.txt", false)]
    [InlineData("Assets//x.txt", false)]
    [InlineData("Assets/GameMain/DataTables/Skill.txt\0.png", false)]
    public void FolderSourcesStayInsideTheirRoot(string name, bool allowed)
    {
        string root = Path.Combine(Path.GetTempPath(), "fw-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Assets/GameMain/DataTables"));
        // The file really exists, so the first row can be found, and the last row, whose name
        // matches it up to the NUL, is refused for its form and not for a missing file.
        File.WriteAllText(Path.Combine(root, "Assets/GameMain/DataTables/Skill.txt"), "x");
        var source = new FolderAssetSource(root);
        // TryMap, HasAsset and ReadAsset have to agree on each name; for a refused one the read
        // throws FileNotFoundException, as for a file that is absent.
        Assert.Equal(allowed, source.TryMap(name, out _));
        Assert.Equal(allowed, source.HasAsset(name));
        if (!allowed)
        {
            Assert.Throws<FileNotFoundException>(() => source.ReadAsset(name));
        }

        Directory.Delete(root, true);
    }

    /// <summary>
    /// The asset is appended through its ToString, so for a text asset the line ends with the
    /// content.
    /// </summary>
    private void OnSuccess(string name, object asset, float duration, object? userData) => results.Add("ok " + name + " " + asset);

    private void OnFailure(string name, LoadResourceStatus status, string error, object? userData) => results.Add("fail " + name + " " + status + " " + error);
}
