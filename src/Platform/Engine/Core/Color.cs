/*
 * Holds a colour as an immutable value, so each operation returns a new one. Sums and products are
 * not clamped and may leave [0, 1]; ToByte clamps only when a channel becomes a byte. ToHsv drops
 * alpha and FromHsv returns it as 1, so a round trip needs WithAlpha to restore it.
 */
namespace Platform.Engine;

/// <summary>An RGBA colour with float channels, nominally in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Builds a colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>
    /// Scales alpha too; follow with WithAlpha to dim a colour but keep its opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.R * k, x.G * k, x.B * k, x.A * k);

    public static Color operator +(Color x, Color y) => new(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between a and b: t = 1.5 gives b, not a point beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>Hue, saturation and value, each in [0, 1] (hue 0 is red, 1/3 green, 2/3 blue).</summary>
    public (float H, float S, float V) ToHsv()
    {
        float max = MathF.Max(R, MathF.Max(G, B));
        float min = MathF.Min(R, MathF.Min(G, B));
        float delta = max - min;
        float h = 0f;
        // Greys have no spread, so they keep hue 0 and avoid dividing by zero.
        if (delta > 0f)
        {
            if (max == R)
            {
                h = (G - B) / delta / 6f;
            }
            else if (max == G)
            {
                h = (((B - R) / delta) + 2f) / 6f;
            }
            else
            {
                h = (((R - G) / delta) + 4f) / 6f;
            }

            // Hues between magenta and red come out negative: magenta gives -1/6, which wraps to
            // 5/6.
            if (h < 0f)
            {
                h += 1f;
            }
        }

        return (h, max > 0f ? delta / max : 0f, max);
    }

    /// <summary>An opaque colour from hue, saturation and value in [0, 1]; hue wraps around.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        h = (h - MathF.Floor(h)) * 6f;
        // A tiny negative hue can round up to exactly 6 above; the remainder brings it back to
        // sector 0, red.
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1f - s);
        float q = v * (1f - (s * f));
        float t = v * (1f - (s * (1f - f)));
        // In each sector one channel stays at v, one at p, and the third rises (t) or falls (q).
        // Hue 1/3 gives sector 2 with f = 0, so full saturation and value yield (0, 1, 0).
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>Channel converted to a byte, clamped and rounded.</summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
