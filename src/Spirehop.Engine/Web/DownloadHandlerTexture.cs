using System;
using System.IO;
using Spirehop.Engine.Rendering;
using StbImageSharp;

namespace Spirehop.Engine.Web;

/// <summary>
/// Decodes the body (PNG, JPEG, BMP, GIF, TGA, PSD, HDR) into a <see cref="Texture2D"/>: pixels on the worker
/// thread, the texture on the main thread. Images larger than <see cref="MaxSide"/> on a side are refused
/// before any pixel memory is taken.
/// </summary>
public sealed class DownloadHandlerTexture : DownloadHandler
{
    public const int MaxSide = 8192;

    public Texture2D? Texture { get; private set; }

    protected internal override object? Prepare(byte[] data)
    {
        try
        {
            ImageInfo? info;
            using (var stream = new MemoryStream(data, false))
            {
                info = ImageInfo.FromStream(stream);
            }

            if (info == null)
            {
                return "the body is not an image this build can decode";
            }

            if (info.Value.Width > MaxSide || info.Value.Height > MaxSide || info.Value.Width < 1 || info.Value.Height < 1)
            {
                return "the image is " + info.Value.Width + " x " + info.Value.Height + " pixels; at most " + MaxSide + " on a side";
            }

            return ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException or NotSupportedException)
        {
            return "the image does not decode: " + e.Message;
        }
    }

    protected internal override string? Complete(byte[] data, object? prepared)
    {
        if (prepared is not ImageResult image)
        {
            return prepared as string ?? "the image does not decode";
        }

        var texture = new Texture2D("downloaded texture", image.Width, image.Height);
        image.Data.AsSpan(0, Math.Min(image.Data.Length, texture.Pixels.Length)).CopyTo(texture.Pixels);
        texture.Apply();
        Texture = texture;
        return null;
    }
}
