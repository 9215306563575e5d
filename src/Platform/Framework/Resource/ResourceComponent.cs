using System.Text;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Audio;
using Platform.Engine.Layout;
using Platform.Engine.Skeleton;
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>Turns an asset's bytes into an object of the registered type; runs on the main thread.</summary>
public delegate object AssetDecoder(string assetName, byte[] bytes);

/// <summary>
/// Loads assets by name from the source of the current <see cref="Mode"/>. Bytes are read on a
/// worker thread and turned into objects (text, bytes, textures, sprites, fonts, and the types
/// registered with <see cref="RegisterAssetType"/>, such as layouts and sounds) on the main thread
/// in the framework's update. A load always completes in a later frame than its request, with
/// success or failure; higher priorities complete first within a frame. Loaded objects are cached by
/// name and type until <see cref="UnloadAsset"/>. A sprite takes its border, pivot and pixels per
/// unit from the settings file beside its PNG ("&lt;png&gt;.sprite.json", see <see cref="SpriteSidecar"/>),
/// and shares the texture already loaded for the same PNG.
/// </summary>
public sealed class ResourceComponent : FrameworkComponent
{
    private readonly Dictionary<Type, AssetDecoder> decoders = [];
    private readonly List<(string Suffix, Type Type)> defaultTypes = [];
    private readonly Dictionary<(string, Type), object> cache = [];
    private readonly List<Request> pending = [];
    private readonly List<Request> ready = [];
    private readonly Stack<Request> freeRequests = new();
    private readonly List<(long Frame, Action Action)> deferred = [];
    private IAssetSource? editorSource;
    private IAssetSource? packageSource;
    private IAssetSource? miniGameSource;
    private IUpdatableResources? updatable;
    private long frame;
    private long order;
    private bool engineLoadersInstalled;
    private string? readWritePath;

    public ResourceComponent()
    {
        RegisterAssetType(typeof(string), (_, bytes) => DecodeText(bytes), ".txt", ".xml", ".json", ".csv");
        RegisterAssetType(typeof(byte[]), (_, bytes) => bytes, ".bytes");
        RegisterAssetType(typeof(Texture), DecodeTexture);
        RegisterAssetType(typeof(Sprite), DecodeSprite, ".png");
        RegisterAssetType(typeof(Font), DecodeFont, ".ttf", ".otf", ".ttc");
        RegisterAssetType(typeof(AudioClip), (name, bytes) => AudioClip.FromBytes(name, bytes), ".wav", ".ogg");
        var resolver = new ResourceAssetResolver(this);
        RegisterAssetType(typeof(LayoutTemplate), (name, bytes) => resolver.ParseLayout(name, DecodeText(bytes)), LayoutFile.Extension, LayoutFile.SceneExtension);
    }

    public ResourceMode Mode { get; set; } = ResourceMode.Unspecified;

    /// <summary>The resource variant chosen by the launch (a language tag such as "zhcn"); null when none is set.</summary>
    public string? CurrentVariant { get; set; }

    /// <summary>The writable folder of downloaded resources and version lists; by default "Resources" in the data folder, found when first asked for.</summary>
    public string ReadWritePath
    {
        get => readWritePath ??= Path.Combine(Application.PersistentDataPath, "Resources");
        set => readWritePath = value;
    }

    /// <summary>The address format resources are downloaded from, filled by the updatable mode.</summary>
    public string? UpdatePrefixUri { get; set; }

    /// <summary>The game version the current resources apply to, filled by the updatable mode.</summary>
    public string? ApplicableGameVersion { get; set; }

    /// <summary>The resource version of the current resources, filled by the updatable mode.</summary>
    public int InternalResourceVersion { get; set; }

    public bool IsPackageInitialized { get; private set; }

    /// <summary>Loads asked for and not yet completed.</summary>
    public int LoadingCount => pending.Count;

    public IUpdatableResources? UpdatableResources => updatable;

    /// <summary>The source root whose Assets folder the editor mode reads.</summary>
    public void SetEditorRoot(string root) => editorSource = new FolderAssetSource(root);

    /// <summary>The built resource folder the package mode reads (by default "Resources" beside the executable).</summary>
    public void SetPackageRoot(string root) => packageSource = new FolderAssetSource(root);

    public void SetMiniGamePackageRoot(string root) => miniGameSource = new FolderAssetSource(root);

    public void SetUpdatableResources(IUpdatableResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        updatable = resources;
    }

    /// <summary>Replaces the source of <paramref name="mode"/> (tests use in-memory sources).</summary>
    public void SetSource(ResourceMode mode, IAssetSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        switch (mode)
        {
            case ResourceMode.Editor:
                editorSource = source;
                break;
            case ResourceMode.Package:
                packageSource = source;
                break;
            case ResourceMode.MiniGamePackage:
                miniGameSource = source;
                break;
            default:
                throw new FrameworkException("Resource mode '" + mode + "' takes its source from the updatable resources.");
        }
    }

    /// <summary>Makes the package mode ready; the callback runs on the next frame.</summary>
    public void InitPackage(Action onComplete) => InitFolder(ResourceMode.Package, onComplete);

    public void InitMiniGamePackage(Action onComplete) => InitFolder(ResourceMode.MiniGamePackage, onComplete);

    /// <summary>
    /// Registers how to make objects of <paramref name="type"/> from bytes, and the name endings
    /// ("layout.json" or ".wav") for which it is the type when a load names none.
    /// </summary>
    public void RegisterAssetType(Type type, AssetDecoder decoder, params string[] suffixes)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(decoder);
        decoders[type] = decoder;
        foreach (string suffix in suffixes)
        {
            defaultTypes.RemoveAll(d => string.Equals(d.Suffix, suffix, StringComparison.OrdinalIgnoreCase));
            defaultTypes.Add((suffix, type));
        }

        defaultTypes.Sort((a, b) => b.Suffix.Length.CompareTo(a.Suffix.Length));
    }

    /// <summary>The type a load of <paramref name="assetName"/> gives when it names none; null when unknown.</summary>
    public Type? GetDefaultAssetType(string assetName)
    {
        foreach ((string suffix, Type type) in defaultTypes)
        {
            if (assetName.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                return type;
            }
        }

        return null;
    }

    public bool HasAsset(string assetName) => !string.IsNullOrEmpty(assetName) && CurrentSource() is { } source && source.HasAsset(assetName);

    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks, object? userData = null) =>
        LoadAsset(assetName, null, 0, callbacks, userData);

    public void LoadAsset(string assetName, LoadAssetSuccessCallback success, LoadAssetFailureCallback? failure, object? userData = null) =>
        LoadAsset(assetName, null, 0, new LoadAssetCallbacks(success, failure), userData);

    /// <summary>
    /// Starts loading <paramref name="assetName"/> as <paramref name="assetType"/> (null: by its name's
    /// ending). Success or failure is reported in a later frame, never inside this call.
    /// </summary>
    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks callbacks, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        Request request = (freeRequests.Count > 0 ? freeRequests.Pop() : new Request())
            .Init(assetName ?? string.Empty, assetType ?? GetDefaultAssetType(assetName ?? string.Empty), priority, callbacks, userData, frame, order++);
        pending.Add(request);
        if (request.AssetName.Length == 0)
        {
            request.Fail(LoadResourceStatus.NotExist, "Asset name is invalid.");
        }
        else if (request.AssetType == null || !decoders.ContainsKey(request.AssetType))
        {
            request.Fail(LoadResourceStatus.TypeError, "Can not load asset '" + request.AssetName + "' of unknown type '" + (request.AssetType?.FullName ?? "(none)") + "'.");
        }
        else if (cache.ContainsKey((request.AssetName, request.AssetType)))
        {
            request.Cached = true;
        }
        else if (CurrentSource() is not { } source)
        {
            request.Fail(LoadResourceStatus.NotReady, "Resource mode '" + Mode + "' has no source of assets.");
        }
        else
        {
            request.Read = source.ReadAssetAsync(request.AssetName);
        }
    }

    /// <summary>
    /// Loads a text asset in a later frame: <paramref name="loaded"/> gets the text and the seconds
    /// it took, <paramref name="failed"/> the reason ("(NotExist): ...").
    /// </summary>
    public void LoadText(string assetName, int priority, Action<string, float> loaded, Action<string> failed)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        ArgumentNullException.ThrowIfNull(failed);
        LoadAsset(assetName, typeof(string), priority, new LoadAssetCallbacks((_, asset, duration, _) => loaded((string)asset, duration), (_, status, error, _) => failed("(" + status + "): " + error)));
    }

    /// <summary>
    /// Loads an asset during the call, for readers that need one at once (layouts naming their
    /// sprites); null with a warning when it is missing or unusable. Prefer <see cref="LoadAsset(string, Type?, int, LoadAssetCallbacks, object?)"/>.
    /// </summary>
    public object? LoadAssetNow(string assetName, Type assetType)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        if (string.IsNullOrEmpty(assetName) || !decoders.TryGetValue(assetType, out AssetDecoder? decoder))
        {
            GameLog.Warning("Can not load asset '{0}' as '{1}'.", assetName, assetType.Name);
            return null;
        }

        if (cache.TryGetValue((assetName, assetType), out object? cached))
        {
            return cached;
        }

        try
        {
            IAssetSource source = CurrentSource() ?? throw new FrameworkException("Resource mode '" + Mode + "' has no source of assets.");
            object asset = decoder(assetName, source.ReadAsset(assetName));
            cache[(assetName, assetType)] = asset;
            return asset;
        }
        catch (Exception e)
        {
            GameLog.Warning("Load asset '{0}' failure: {1}", assetName, e.Message);
            return null;
        }
    }

    /// <summary>
    /// Loads the font asset at once from the current source and makes it the default of texts that
    /// set none (<see cref="Platform.Engine.UI.Text.DefaultFont"/>), in either host. A missing or
    /// bad font is logged and the current default stays; returns the default in force.
    /// </summary>
    public Font? LoadDefaultFont(string assetName) =>
        Platform.Engine.UI.Text.UseDefaultFont(LoadAssetNow(assetName, typeof(Font)) as Font);

    /// <summary>Drops a loaded object from the cache (a layout's template tree is destroyed; its copies stay), so the next load reads it again.</summary>
    public bool UnloadAsset(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (KeyValuePair<(string, Type), object> pair in cache)
        {
            if (ReferenceEquals(pair.Value, asset))
            {
                cache.Remove(pair.Key);
                ReleaseAsset(asset);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Makes the engine's data readers load through this component: the sprites named in animation
    /// data (<see cref="SpriteSource.Resolver"/>) and the animator and skeleton files
    /// (<see cref="AnimatorController.TextLoader"/>, <see cref="SkeletonData.TextLoader"/>) come from
    /// the current source, so they work in the package and updatable modes. Names in animation
    /// data are asset names, or are turned into asset names by <paramref name="spriteAssetName"/>
    /// (for example "coin" to "Assets/GameMain/UI/Icons/coin.png"). Opt-in; the engine's file
    /// readers come back when this component shuts down.
    /// </summary>
    public void InstallEngineLoaders(Func<string, string>? spriteAssetName = null)
    {
        SpriteSource.Resolver = name => LoadAssetNow(spriteAssetName?.Invoke(name) ?? name, typeof(Sprite)) as Sprite;
        AnimatorController.TextLoader = LoadDataText;
        SkeletonData.TextLoader = LoadDataText;
        engineLoadersInstalled = true;
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        frame++;
        updatable?.Update(elapseSeconds, realElapseSeconds);
        RunDeferred();
        ready.Clear();
        foreach (Request request in pending)
        {
            if (request.Frame < frame && request.IsReady)
            {
                ready.Add(request);
            }
        }

        if (ready.Count == 0)
        {
            return;
        }

        ready.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Order.CompareTo(b.Order));
        foreach (Request request in ready)
        {
            pending.Remove(request);
            Complete(request);

            // Done with: loads asked for by its callbacks took other requests.
            request.Clear();
            freeRequests.Push(request);
        }

        ready.Clear();
    }

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        pending.Clear();
        deferred.Clear();
        foreach (object asset in cache.Values)
        {
            ReleaseAsset(asset);
        }

        cache.Clear();
        updatable?.Shutdown();
        if (engineLoadersInstalled)
        {
            engineLoadersInstalled = false;
            SpriteSource.Resolver = null;
            AnimatorController.TextLoader = File.ReadAllText;
            SkeletonData.TextLoader = File.ReadAllText;
        }
    }

    private void RunDeferred()
    {
        for (int i = 0; i < deferred.Count; i++)
        {
            if (deferred[i].Frame < frame)
            {
                Action action = deferred[i].Action;
                deferred.RemoveAt(i--);
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    GameLog.Error("Resource initialization callback failed: {0}", e);
                }
            }
        }
    }

    // Layout templates are object trees kept out of play; copies made from them stay.
    private static void ReleaseAsset(object asset)
    {
        if (asset is LayoutTemplate template)
        {
            template.Release();
        }
    }

    private static string DecodeText(byte[] bytes) => Utf8Text.Decode(bytes);

    private static Texture DecodeTexture(string assetName, byte[] bytes)
    {
        (int width, int height, byte[] rgba) = PngCodec.Decode(bytes);
        return new Texture(assetName, width, height, rgba);
    }

    private Sprite DecodeSprite(string assetName, byte[] bytes)
    {
        Texture texture = cache.TryGetValue((assetName, typeof(Texture)), out object? loaded) ? (Texture)loaded : DecodeTexture(assetName, bytes);
        return SpriteSidecar.CreateSprite(texture, ReadSpriteSettings(assetName), assetName);
    }

    // The settings file is small and optional: a missing one means the defaults, an unreadable one is logged.
    private string? ReadSpriteSettings(string assetName)
    {
        string settingsName = assetName + SpriteSidecar.Suffix;
        try
        {
            IAssetSource? source = CurrentSource();
            return source != null && source.HasAsset(settingsName) ? DecodeText(source.ReadAsset(settingsName)) : null;
        }
        catch (Exception e)
        {
            GameLog.Error("Sprite settings '{0}' could not be read: {1}", settingsName, e.Message);
            return null;
        }
    }

    // Data readers treat an I/O error as "cannot load" and log it with the component's name.
    private string LoadDataText(string assetName) =>
        LoadAssetNow(assetName, typeof(string)) as string ?? throw new FileNotFoundException("Asset '" + assetName + "' could not be read.");

    private static Font DecodeFont(string assetName, byte[] bytes)
    {
        Font font = Font.Load(bytes, assetName);
        return font.IsDefault ? throw new InvalidDataException("'" + assetName + "' is not a font file.") : font;
    }

    private void InitFolder(ResourceMode mode, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Mode = mode;
        if (CurrentSource() is FolderAssetSource folder && !Directory.Exists(folder.Root))
        {
            GameLog.Error("Resource folder '{0}' does not exist.", folder.Root);
        }

        deferred.Add((frame, () =>
        {
            IsPackageInitialized = true;
            onComplete();
        }));
    }

    private IAssetSource? CurrentSource() => Mode switch
    {
        ResourceMode.Editor => editorSource,
        ResourceMode.Package => packageSource ??= new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "Resources")),
        ResourceMode.MiniGamePackage => miniGameSource ??= new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "MiniGameResources")),
        ResourceMode.Updatable or ResourceMode.UpdatableWhilePlaying => updatable?.Assets,
        _ => null,
    };

    private void Complete(Request request)
    {
        object? asset = null;
        LoadResourceStatus status = request.Status;
        string error = request.Error;
        if (status == LoadResourceStatus.Success)
        {
            (string, Type) key = (request.AssetName, request.AssetType!);
            if (!cache.TryGetValue(key, out asset))
            {
                (asset, status, error) = Decode(request);
                if (asset != null)
                {
                    cache[key] = asset;
                }
            }
        }

        if (asset != null)
        {
            try
            {
                request.Callbacks.Success(request.AssetName, asset, EngineTime.RealtimeSinceStartup - request.StartTime, request.UserData);
                return;
            }
            catch (Exception e)
            {
                // The caller could not use the asset: its failure path runs, so nothing waits for ever on this load.
                GameLog.Error("Load asset '{0}' callback failed: {1}", request.AssetName, e);
                status = LoadResourceStatus.AssetError;
                error = "Can not use asset '" + request.AssetName + "': " + e.Message;
            }
        }
        else
        {
            GameLog.Warning("Load asset '{0}' failure: {1}", request.AssetName, error);
        }

        try
        {
            request.Callbacks.Failure?.Invoke(request.AssetName, status, error, request.UserData);
        }
        catch (Exception e)
        {
            GameLog.Error("Load asset '{0}' failure callback failed: {1}", request.AssetName, e);
        }
    }

    private (object? Asset, LoadResourceStatus Status, string Error) Decode(Request request)
    {
        byte[] bytes;
        try
        {
            // A request that found the asset cached has no read of its own; the asset was unloaded since.
            bytes = request.Read is { } read
                ? read.GetAwaiter().GetResult()
                : (CurrentSource() ?? throw new FrameworkException("Resource mode '" + Mode + "' has no source of assets.")).ReadAsset(request.AssetName);
        }
        catch (Exception e)
        {
            return (null, e is FileNotFoundException ? LoadResourceStatus.NotExist : LoadResourceStatus.NotReady, e.Message);
        }

        try
        {
            return (decoders[request.AssetType!](request.AssetName, bytes), LoadResourceStatus.Success, string.Empty);
        }
        catch (Exception e)
        {
            return (null, LoadResourceStatus.AssetError, "Can not make a " + request.AssetType!.Name + " of asset '" + request.AssetName + "': " + e.Message);
        }
    }

    /// <summary>One load under way; reused once it completed.</summary>
    private sealed class Request
    {
        public string AssetName { get; private set; } = string.Empty;

        public Type? AssetType { get; private set; }

        public int Priority { get; private set; }

        public LoadAssetCallbacks Callbacks { get; private set; } = null!;

        public object? UserData { get; private set; }

        public long Frame { get; private set; }

        public long Order { get; private set; }

        public float StartTime { get; private set; }

        public Task<byte[]>? Read { get; set; }

        public bool Cached { get; set; }

        public LoadResourceStatus Status { get; private set; }

        public string Error { get; private set; } = string.Empty;

        public bool IsReady => Cached || Status != LoadResourceStatus.Success || Read is { IsCompleted: true };

        public Request Init(string assetName, Type? assetType, int priority, LoadAssetCallbacks callbacks, object? userData, long frame, long order)
        {
            AssetName = assetName;
            AssetType = assetType;
            Priority = priority;
            Callbacks = callbacks;
            UserData = userData;
            Frame = frame;
            Order = order;
            StartTime = EngineTime.RealtimeSinceStartup;
            return this;
        }

        public void Fail(LoadResourceStatus status, string error)
        {
            Status = status;
            Error = error;
        }

        public void Clear()
        {
            Init(string.Empty, null, 0, null!, null, 0, 0);
            Read = null;
            Cached = false;
            Status = LoadResourceStatus.Success;
            Error = string.Empty;
        }
    }
}
