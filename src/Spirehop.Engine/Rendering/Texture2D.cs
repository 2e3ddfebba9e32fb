using System;

namespace Spirehop.Engine.Rendering;

/// <summary>
/// Pixels made in code, RGBA8, rows from the top (as image files store them). Change them with
/// <see cref="SetPixel"/> or <see cref="Pixels"/>, then <see cref="Apply"/> so the backend uploads them.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(string name, int width, int height)
        : base(name, width, height)
    {
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>RGBA bytes, <see cref="Texture.Width"/> × <see cref="Texture.Height"/>, the top row first.</summary>
    public byte[] Pixels { get; }

    public TextureFormat Format => TextureFormat.RGBA32;

    /// <summary>A texture of one colour everywhere.</summary>
    public static Texture2D Filled(string name, int width, int height, Color color)
    {
        var texture = new Texture2D(name, width, height);
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    /// <summary>Sets a pixel; <paramref name="y"/> counts up from the bottom row, like every engine position.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        int i = ((((Height - 1) - y) * Width) + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((((Height - 1) - y) * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color color)
    {
        byte r = ToByte(color.R);
        byte g = ToByte(color.G);
        byte b = ToByte(color.B);
        byte a = ToByte(color.A);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels changed; the backend uploads them before it next draws the texture.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
