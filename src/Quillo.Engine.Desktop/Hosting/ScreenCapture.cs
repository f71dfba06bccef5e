using Raylib_cs;
using EngineTexture = Quillo.Engine.Graphics.Texture2D;

namespace Quillo.Engine.Desktop.Hosting;

/// <summary>Reads the frame just drawn back from the GPU, as an engine texture (bottom row first) or a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after everything was drawn and flushed, before the buffers are swapped.</summary>
    public static unsafe EngineTexture Capture()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var texture = new EngineTexture(image.Width, image.Height);
            var rowBytes = image.Width * 4;
            var source = new ReadOnlySpan<byte>(image.Data, rowBytes * image.Height);
            var target = System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.Pixels);
            // The screen image comes top row first; engine textures keep the bottom row first.
            for (var row = 0; row < image.Height; row++)
            {
                source.Slice(row * rowBytes, rowBytes).CopyTo(target.Slice((image.Height - 1 - row) * rowBytes, rowBytes));
            }

            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static void SavePng(EngineTexture frame, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(path, frame.EncodeToPng());
    }
}
