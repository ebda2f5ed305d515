using System.Numerics;

namespace Quellbay.Engine.Rendering;

/// <summary>Turns a vector sprite into RGBA pixels (8 bits a channel, straight alpha) with smooth edges.</summary>
public static class SpriteRasterizer
{
    /// <summary>Pixels (premultiplied by alpha when asked, for filtering without dark fringes) of <paramref name="sprite"/> at <paramref name="width"/>×<paramref name="height"/>, rows top to bottom.</summary>
    public static byte[] Rasterize(Sprite sprite, int width, int height, bool premultiplied = false)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        float sx = sprite.Size.X / width, sy = sprite.Size.Y / height;
        float px = MathF.Max(sx, sy); // one pixel in sprite units: the edge's blur width
        var shapes = sprite.Shapes;
        // pixel bounds of each shape
        var bounds = new (int X0, int X1, int Y0, int Y1)[shapes.Count];
        for (int s = 0; s < shapes.Count; s++)
        {
            var (bmin, bmax) = shapes[s].Bounds();
            bounds[s] = (Math.Max(0, (int)MathF.Floor(bmin.X / sx) - 1), Math.Min(width - 1, (int)MathF.Ceiling(bmax.X / sx) + 1),
                         Math.Max(0, (int)MathF.Floor(bmin.Y / sy) - 1), Math.Min(height - 1, (int)MathF.Ceiling(bmax.Y / sy) + 1));
        }
        var outPixels = new byte[width * height * 4];

        // each row paints every shape in order into its own premultiplied accumulator
        void Row(int y)
        {
            var buf = new float[width * 4];
            float py = (y + 0.5f) * sy;
            for (int s = 0; s < shapes.Count; s++)
            {
                var (x0, x1, y0, y1) = bounds[s];
                if (y < y0 || y > y1) continue;
                var shape = shapes[s];
                var c = shape.Color;
                float blur = px + shape.Softness;
                for (int x = x0; x <= x1; x++)
                {
                    float d = shape.Distance(new Vector2((x + 0.5f) * sx, py));
                    float cov = Math.Clamp(0.5f - d / blur, 0f, 1f);
                    if (cov <= 0) continue;
                    int i = x * 4;
                    if (shape.Erase)
                    {
                        float k = 1 - cov;
                        buf[i] *= k; buf[i + 1] *= k; buf[i + 2] *= k; buf[i + 3] *= k;
                    }
                    else
                    {
                        float a = c.A * cov, k = 1 - a;
                        buf[i] = c.R * a + buf[i] * k;
                        buf[i + 1] = c.G * a + buf[i + 1] * k;
                        buf[i + 2] = c.B * a + buf[i + 2] * k;
                        buf[i + 3] = a + buf[i + 3] * k;
                    }
                }
            }
            int o = y * width * 4;
            for (int i = 0; i < buf.Length; i += 4)
            {
                float a = buf[i + 3];
                if (a <= 0) continue;
                float k = premultiplied ? 1 : 1 / a;
                outPixels[o + i] = ToByte(buf[i] * k);
                outPixels[o + i + 1] = ToByte(buf[i + 1] * k);
                outPixels[o + i + 2] = ToByte(buf[i + 2] * k);
                outPixels[o + i + 3] = ToByte(a);
            }
        }

        // rows are independent: big sprites are shared out over the cores
        if ((long)width * height >= 16384) Parallel.For(0, height, Row);
        else for (int y = 0; y < height; y++) Row(y);
        return outPixels;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
