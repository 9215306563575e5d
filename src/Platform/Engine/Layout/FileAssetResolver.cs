using System.Numerics;
using System.Text.Json;

namespace Platform.Engine.Layout;

/// <summary>
/// Loads assets from files under a root folder (the repository root for "Assets/..." paths).
/// A sprite is a PNG with an optional sidecar "&lt;file&gt;.sprite.json" holding
/// {"border": [left, bottom, right, top], "pivot": [x, y], "pixelsPerUnit": 100} in pixels.
/// Paths must stay inside the root: absolute paths and ".." steps out of it are refused.
/// Loaded textures, sprites and fonts are cached by path.
/// </summary>
public sealed class FileAssetResolver : IAssetResolver
{
    /// <summary>Suffix of a sprite's sidecar file.</summary>
    public const string SpriteSidecarSuffix = ".sprite.json";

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

        Vector4 border = default;
        var pivot = new Vector2(0.5f);
        float ppu = Sprite.DefaultPixelsPerUnit;
        string? sidecar = Resolve(path + SpriteSidecarSuffix);
        if (sidecar != null && File.Exists(sidecar))
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(sidecar));
                JsonElement e = doc.RootElement;
                if (e.TryGetProperty("border", out JsonElement b) && b.GetArrayLength() == 4)
                {
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                }

                if (e.TryGetProperty("pivot", out JsonElement p) && p.GetArrayLength() == 2)
                {
                    pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
                }

                if (e.TryGetProperty("pixelsPerUnit", out JsonElement u) && u.GetSingle() > 0f)
                {
                    ppu = u.GetSingle();
                }
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or IOException or FormatException)
            {
                EngineLog.Error("Sprite sidecar '{0}' is not valid: {1}", path + SpriteSidecarSuffix, ex.Message);
            }
        }

        var sprite = new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), pivot, ppu, border, Path.GetFileNameWithoutExtension(path));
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
            EngineLog.Error("Asset path '{0}' leaves the asset root and was refused.", path);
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

    /// <summary>The full path for an asset path, or null when it would leave the root.</summary>
    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path))
        {
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(root, path));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
