/*
 * Reads the drawn frame back from the GPU, either as a managed pixel copy or straight into a PNG
 * file. Both paths flush the batch first and free the native image in a finally block.
 */
using Raylib_cs;

namespace Engine.Desktop.Hosting;

/// <summary>Saves what has been drawn this frame as a PNG, read from the back buffer before it is shown.</summary>
internal static class Screenshot
{
    public static unsafe ScreenPixels Capture()
    {
        // Drawing still queued in the batch has not reached the framebuffer, so without this flush
        // it would be missing from the capture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            // The native pixels are freed below, so they are copied out; at four bytes each, 1080
            // × 1920 takes 8,294,400 bytes.
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new ScreenPixels(bytes, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error("Screenshot could not be written to " + full);
                return false;
            }
            Log.Info("Screenshot written to " + full);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception("Screenshot could not be written", e);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
