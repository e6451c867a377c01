using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Saves what the window shows to a PNG. Raylib's TakeScreenshot writes relative to the working
/// directory; reading the framebuffer and exporting it does not. Call after everything is drawn
/// and before EndDrawing, which swaps the buffers away.
/// </summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive(); // flush batched drawing into the framebuffer first
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>A fresh file name for a player's screenshot: screenshots/gloam-&lt;timestamp&gt;.png under the data folder.</summary>
    public static string NextPlayerPath(string dataDirectory, DateTime now)
    {
        var folder = Path.Combine(dataDirectory, "screenshots");
        var stem = $"gloam-{now:yyyyMMdd-HHmmss-fff}";
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
