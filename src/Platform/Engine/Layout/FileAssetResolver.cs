namespace Platform.Engine.Layout;

/// <summary>
/// Loads assets from files under a root folder (the repository root for "Assets/..." paths).
/// A sprite is a PNG with optional settings beside it (see <see cref="SpriteSidecar"/>).
/// Paths must stay inside the root: absolute paths and ".." steps out of it are refused.
/// Loaded textures, sprites and fonts are cached by path.
/// </summary>
public sealed class FileAssetResolver : IAssetResolver
{
    private readonly string root;
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);

    public FileAssetResolver(string rootDirectory)
    {
        root = Path.GetFullPath(rootDirectory);
    }

    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out Sprite? cached))
        {
            return cached;
        }

        Texture? texture = LoadTexture(path);
        if (texture == null)
        {
            return null;
        }

        string? sidecar = Resolve(path + SpriteSidecar.Suffix);
        string? settings = null;
        if (sidecar != null && File.Exists(sidecar))
        {
            try
            {
                settings = File.ReadAllText(sidecar);
            }
            catch (IOException ex)
            {
                EngineLog.Error("Sprite settings '{0}' could not be read: {1}", path + SpriteSidecar.Suffix, ex.Message);
            }
        }

        Sprite sprite = SpriteSidecar.CreateSprite(texture, settings, Path.GetFileNameWithoutExtension(path));
        sprites[path] = sprite;
        return sprite;
    }

    public Texture? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out Texture? cached))
        {
            return cached;
        }

        string? full = Resolve(path);
        if (full == null)
        {
            EngineLog.Error("Asset path '{0}' is not a path inside the asset root and was refused.", path);
            return null;
        }

        if (!File.Exists(full))
        {
            EngineLog.Error("Asset '{0}' was not found.", path);
            return null;
        }

        Texture t = Texture.FromFile(full);
        textures[path] = t;
        return t;
    }

    public Font? LoadFont(string path)
    {
        if (fonts.TryGetValue(path, out Font? cached))
        {
            return cached;
        }

        string? full = Resolve(path);
        if (full == null || !File.Exists(full))
        {
            EngineLog.Error("Font '{0}' was not found or leaves the asset root.", path);
            return null;
        }

        Font f = Font.FromFile(full);
        fonts[path] = f;
        return f;
    }

    /// <summary>The full path for an asset path, or null when it would leave the root or is no path at all.</summary>
    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(root, path));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
