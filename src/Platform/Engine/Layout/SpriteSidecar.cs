using System.Numerics;
using System.Text.Json;

namespace Platform.Engine.Layout;

/// <summary>
/// A sprite's settings beside its PNG, in "&lt;file&gt;.png.sprite.json":
/// {"border": [left, bottom, right, top], "pivot": [x, y], "pixelsPerUnit": 100} (border in pixels;
/// every field optional). Resource layers read it the same way as <see cref="FileAssetResolver"/>.
/// </summary>
public static class SpriteSidecar
{
    /// <summary>Suffix added to the image's path.</summary>
    public const string Suffix = ".sprite.json";

    /// <summary>
    /// A sprite of the whole texture with the sidecar's settings; without a sidecar (null text) a
    /// centred pivot, no border and 100 pixels per unit. A bad sidecar is logged and ignored.
    /// </summary>
    public static Sprite CreateSprite(Texture texture, string? sidecarJson, string name)
    {
        Vector4 border = default;
        var pivot = new Vector2(0.5f);
        float ppu = Sprite.DefaultPixelsPerUnit;
        if (sidecarJson != null)
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(sidecarJson);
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
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IndexOutOfRangeException)
            {
                EngineLog.Error("Sprite settings of '{0}' are not valid: {1}", name, ex.Message);
            }
        }

        return new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), pivot, ppu, border, name);
    }
}
