/*
 * Works on the CPU over 4-byte pixels, in the order the overlay effects call it. Resample makes a
 * small copy of a captured frame, Blur then runs in pairs, one axis into a temporary texture and
 * the other axis back, and DrawFullRect stretches the result over the camera's rectangle. Nothing
 * is kept between calls, so the caller owns and releases the textures.
 */
using Platform.Engine;

namespace GameMain;

/// <summary>
/// The passes of the camera image effects, worked on captured frames: a bilinear resample, and one axis of a
/// separable 7-tap Gaussian blur whose tap spacing (in target pixels) is the pass's blur size.
/// </summary>
public static class CImageEffectPass
{
    /// <summary>
    /// Indexed by distance from the centre tap. 0.4026 + 2 × (0.2442 + 0.0545) = 1, so a flat
    /// colour keeps its brightness.
    /// </summary>
    private static readonly float[] ms_arrWeights = [0.4026f, 0.2442f, 0.0545f];

    /// <summary>A new texture of the given size sampled bilinearly from the source.</summary>
    public static Texture Resample(Texture a_source, int a_nWidth, int a_nHeight, string a_szName)
    {
        // A tiny source divided down can give 0, which would divide by zero below.
        int nW = Math.Max(1, a_nWidth);
        int nH = Math.Max(1, a_nHeight);
        var arrOut = new byte[nW * nH * 4];
        float fSx = a_source.Width / (float)nW;
        float fSy = a_source.Height / (float)nH;
        byte[] arrIn = a_source.Pixels;
        for (int y = 0; y < nH; y++)
        {
            // Maps pixel centre to pixel centre. Shrinking 8 rows to 2, row 0 gives 0.5 × 4 − 0.5
            // = 1.5, an even mix of rows 1 and 2; rows 0 and 3 add nothing.
            float fY = Math.Clamp(((y + 0.5f) * fSy) - 0.5f, 0f, a_source.Height - 1);
            int y0 = (int)fY;
            int y1 = Math.Min(y0 + 1, a_source.Height - 1);
            float ty = fY - y0;
            for (int x = 0; x < nW; x++)
            {
                float fX = Math.Clamp(((x + 0.5f) * fSx) - 0.5f, 0f, a_source.Width - 1);
                int x0 = (int)fX;
                int x1 = Math.Min(x0 + 1, a_source.Width - 1);
                float tx = fX - x0;
                int o = ((y * nW) + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    float fTop = Lerp(arrIn[(((y0 * a_source.Width) + x0) * 4) + c], arrIn[(((y0 * a_source.Width) + x1) * 4) + c], tx);
                    float fBottom = Lerp(arrIn[(((y1 * a_source.Width) + x0) * 4) + c], arrIn[(((y1 * a_source.Width) + x1) * 4) + c], tx);
                    arrOut[o + c] = (byte)Math.Clamp(MathF.Round(Lerp(fTop, fBottom, ty)), 0f, 255f);
                }
            }
        }

        return new Texture(a_szName, nW, nH, arrOut);
    }

    /// <summary>Blurs the source along one axis into the destination (same size), taps <paramref name="a_fBlurSize"/> pixels apart.</summary>
    public static void Blur(Texture a_source, Texture a_destination, float a_fBlurSize, bool a_bHorizontal)
    {
        // The source's size also strides the destination, and the two must be different textures,
        // or later taps would read pixels already blurred.
        int nW = a_source.Width;
        int nH = a_source.Height;
        byte[] arrIn = a_source.Pixels;
        byte[] arrOut = a_destination.Pixels;
        Span<float> sum = stackalloc float[4];
        for (int y = 0; y < nH; y++)
        {
            for (int x = 0; x < nW; x++)
            {
                // The buffer is shared by all pixels, so it must be emptied for each.
                sum.Clear();
                for (int k = -2; k <= 2; k++)
                {
                    float fW = ms_arrWeights[Math.Abs(k)];
                    float fOffset = k * a_fBlurSize;
                    // Taps snap to whole pixels, and those past the border repeat the edge pixel,
                    // which keeps the weight total at 1. With a blur size below 0.25 all taps land
                    // on x itself, leaving the picture unchanged.
                    int sx = a_bHorizontal ? Math.Clamp((int)MathF.Round(x + fOffset), 0, nW - 1) : x;
                    int sy = a_bHorizontal ? y : Math.Clamp((int)MathF.Round(y + fOffset), 0, nH - 1);
                    int i = ((sy * nW) + sx) * 4;
                    for (int c = 0; c < 4; c++)
                    {
                        sum[c] += arrIn[i + c] * fW;
                    }
                }

                int o = ((y * nW) + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    arrOut[o + c] = (byte)Math.Clamp(MathF.Round(sum[c]), 0f, 255f);
                }
            }
        }

        a_destination.MarkChanged();
    }

    /// <summary>Draws a texture over a screen rectangle.</summary>
    public static void DrawFullRect(IRenderBackend a_backend, Texture a_texture, Rect a_screenRect)
    {
        // v runs against screen y, 1 at Y and 0 at YMax. The corner order has to suit QuadIndices.
        Span<Vertex2D> quad =
        [
            new(a_screenRect.Min, new System.Numerics.Vector2(0f, 1f), Color.White),
            new(new System.Numerics.Vector2(a_screenRect.X, a_screenRect.YMax), new System.Numerics.Vector2(0f, 0f), Color.White),
            new(a_screenRect.Max, new System.Numerics.Vector2(1f, 0f), Color.White),
            new(new System.Numerics.Vector2(a_screenRect.XMax, a_screenRect.Y), new System.Numerics.Vector2(1f, 1f), Color.White),
        ];
        a_backend.DrawMesh(a_texture, quad, RenderContext.QuadIndices);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
