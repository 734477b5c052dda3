using System.Numerics;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>Colour helpers on straight RGBA vectors in 0..1.</summary>
internal static class Colours
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 Clear = new(1f, 1f, 1f, 0f);

    public static Vector4 Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);

    public static Vector4 WithAlpha(this Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    /// <summary>Toward white, keeping alpha.</summary>
    public static Vector4 Lighter(this Vector4 c, float t) => new(c.X + (1 - c.X) * t, c.Y + (1 - c.Y) * t, c.Z + (1 - c.Z) * t, c.W);

    /// <summary>Toward a deep, slightly cool shade (shadows in this art lean blue-violet, never grey).</summary>
    public static Vector4 Darker(this Vector4 c, float t)
    {
        var shade = new Vector4(c.X * 0.35f + 0.06f, c.Y * 0.3f + 0.03f, c.Z * 0.45f + 0.14f, c.W);
        return Vector4.Lerp(c, shade, t);
    }

    /// <summary>The outline colour for a fill: a deep shade of the same hue.</summary>
    public static Vector4 Ink(this Vector4 c) => c.Darker(0.78f);

    public static Vector4 Hsv(float hueDegrees, float s, float v, float a = 1f)
    {
        float h = ((hueDegrees % 360f) + 360f) % 360f / 60f;
        float c = v * s, x = c * (1 - MathF.Abs(h % 2 - 1)), m = v - c;
        (float r, float g, float b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Vector4(r + m, g + m, b + m, a);
    }
}
