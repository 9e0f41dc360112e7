namespace Vornhale.Desktop.Tests.Support;

/// <summary>What a window screenshot must be: the whole window, showing a picture.</summary>
public static class ScreenshotCheck
{
    /// <summary>Keeps a copy of the screenshot where VORNHALE_SCREENSHOTS_TO points, for looking at them afterwards.</summary>
    private static void Keep(string path)
    {
        if (Environment.GetEnvironmentVariable("VORNHALE_SCREENSHOTS_TO") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(path, Path.Combine(folder, Path.GetFileName(path)), overwrite: true);
    }

    /// <summary>The file is a PNG of the whole window showing a real picture: many colours, no colour covering almost all of it.</summary>
    public static void AssertPicture(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        Keep(path);
        var image = PngImage.Read(path);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image.Pixel(x, y);
                var key = (r >> 3) << 10 | (g >> 3) << 5 | b >> 3;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var samples = image.Width / 2 * (image.Height / 2);
        Assert.True(counts.Count > 500, $"{path} has only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < samples / 2, $"one colour covers {counts.Values.Max() * 100 / samples}% of {path}");
    }
}
