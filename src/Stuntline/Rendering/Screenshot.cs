using Raylib_cs;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Rendering;

/// <summary>Saves what the window shows as a PNG, exactly as the player sees it.</summary>
internal static class Screenshot
{
    /// <summary>Call after the frame is drawn and before the buffers swap. Returns false (and logs why) when the file cannot be written.</summary>
    public static unsafe bool Save(string path)
    {
        // The UI still sits in Raylib's batch; without this flush the picture would show the 3D scene alone.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The screen has no use for its alpha channel; translucent UI would leave see-through pixels in the file.
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"Could not write the screenshot {path}.");
                return false;
            }

            Log.Info($"Saved the screenshot {path} ({image.Width}x{image.Height}).");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {path}: {ex.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
