/*
 * Draws the game's icon in each listed size and saves it as a PNG file. Run makes the folder for
 * each path from PathFor and passes the drawn texture to Save, which copies it into a native image
 * and exports that. Save throws an IOException when the export fails, so Run reports it like other
 * file errors and returns 1.
 */
using Game.Content.Menu;
using Raylib_cs;

namespace Desktop.Images;

/// <summary>--write-icon: the game's icon as PNG files in the freedesktop layout (DIR/48x48/apps/longshot.png), for the release archives.</summary>
public static class IconWriter
{
    public const string IconName = "longshot";
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string PathFor(string folder, int size) => Path.Combine(folder, $"{size}x{size}", "apps", IconName + ".png");

    public static int Run(string folder)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            foreach (int size in Sizes)
            {
                string path = PathFor(folder, size);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                Save(GameIcon.Draw(size), path);
            }
            Console.WriteLine($"icon written in {Sizes.Length} sizes to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sizes written before the failure stay on disk.
            Console.Error.WriteLine($"error: --write-icon: {e.Message}");
            return 1;
        }
    }

    static unsafe void Save(Engine.Rendering.Texture icon, string path)
    {
        var image = Raylib.GenImageColor(icon.Width, icon.Height, Color.Blank);
        try
        {
            // The length comes from the texture, so its pixels must be four bytes each, like the
            // generated image's.
            fixed (byte* source = icon.Pixels) Buffer.MemoryCopy(source, image.Data, icon.Pixels.Length, icon.Pixels.Length);
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write '{path}'");
        }
        finally
        {
            // Native memory is not garbage collected, so it is released even when the export
            // throws.
            Raylib.UnloadImage(image);
        }
    }
}
