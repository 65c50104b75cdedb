using System.Globalization;
using Raylib_cs;
using Neurotrail.Engine;

namespace Neurotrail.Desktop;

/// <summary>
/// Saves what the window shows as a PNG. Call after drawing and before the frame is presented. The file is written
/// through the game's atomic writer, so a half-written picture never stands under its name.
/// </summary>
public static class Screenshots
{
    public const string FolderName = "screenshots";

    /// <summary>The data folder's screenshot folder with a time-stamped file name.</summary>
    public static string NextPath() =>
        Path.Combine(
            Application.PersistentDataPath,
            FolderName,
            "neurotrail-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");

    public static unsafe bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);

            // What is still queued in the draw batch belongs in the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var size = 0;
                byte* data;
                fixed (byte* type = ".png\0"u8)
                {
                    data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                }

                if (data is null || size <= 0)
                {
                    Log.Error($"Screenshot could not be encoded: {full}");
                    return false;
                }

                try
                {
                    AtomicFile.WriteAllBytes(full, new ReadOnlySpan<byte>(data, size));
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            Log.Info($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be saved: {path}: {e.Message}");
            return false;
        }
    }
}
