using Raylib_cs;

namespace Throng.Rendering;

/// <summary>Writes the frame being drawn to a PNG; call after the last drawing and before EndDrawing.</summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        // Shapes and text are still batched until EndDrawing: flush them or they are missing from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The PNG writer does not see every failed write (a full disk): the file must be there and hold something.
            if (Raylib.ExportImage(image, path) && new FileInfo(path) is { Exists: true, Length: > 0 }) return true;
            Console.Error.WriteLine($"throng: could not write the screenshot to {path}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
