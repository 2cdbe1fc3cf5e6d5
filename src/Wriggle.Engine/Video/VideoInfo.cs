/*
 * Parse takes the first video stream line of ffmpeg's report and looks for size and rate inside
 * that line only, while the duration is searched for in the whole report. A missing stream or size
 * gives null; a missing rate or duration stays 0, which makes frameCount 0 as well. FitWithin then
 * derives a decoding size from the parsed one.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Wriggle.Engine.Video;

/// <summary>What preparing learnt of a video: its picture size, frame rate and length.</summary>
public sealed partial record VideoInfo(int width, int height, float frameRate, double duration)
{
    /// <summary>
    /// Rounds rather than truncates: 10.01 s at 29.97 fps is about 299.9997, counted as 300 frames.
    /// </summary>
    public long frameCount => frameRate > 0 && duration > 0 ? (long)Math.Round(duration * frameRate) : 0;

    /// <summary>Reads the stream description ffmpeg prints for an input; null when it names no video stream.</summary>
    public static VideoInfo? Parse(string ffmpegReport)
    {
        var video = VideoLine().Match(ffmpegReport);
        if (!video.Success) return null;
        var line = video.Value;
        var size = Size().Match(line);
        if (!size.Success) return null;
        float fps = 0;
        var rate = Fps().Match(line);
        if (!rate.Success) rate = Tbr().Match(line);
        if (rate.Success) fps = ParseNumber(rate.Groups[1].Value);
        double duration = 0;
        var d = Duration().Match(ffmpegReport);
        if (d.Success)
            duration = int.Parse(d.Groups[1].Value, CultureInfo.InvariantCulture) * 3600 + int.Parse(d.Groups[2].Value, CultureInfo.InvariantCulture) * 60
                       + double.Parse(d.Groups[3].Value, CultureInfo.InvariantCulture);
        return new VideoInfo(int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture), fps, duration);
    }

    /// <summary>The picture size scaled down to fit inside the bounds, keeping the aspect, in even pixels.</summary>
    public (int width, int height) FitWithin(int maxWidth, int maxHeight)
    {
        double k = Math.Min(1.0, Math.Min((double)maxWidth / Math.Max(1, width), (double)maxHeight / Math.Max(1, height)));
        // Clearing the lowest bit rounds down to even, with a floor of 2: 853x480 within 640x360
        // scales by 0.75 to 639.75x360, giving 638x360.
        int w = Math.Max(2, (int)(width * k) & ~1);
        int h = Math.Max(2, (int)(height * k) & ~1);
        return (w, h);
    }

    private static float ParseNumber(string s)
    {
        if (s.EndsWith('k')) return float.Parse(s[..^1], CultureInfo.InvariantCulture) * 1000f;
        return float.Parse(s, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"Stream #[^\n]*?Video:[^\n]*")]
    private static partial Regex VideoLine();

    /// <summary>
    /// The delimiters and the five-digit limit keep a hexadecimal codec tag such as 0x31637661 from
    /// being read as a size.
    /// </summary>
    [GeneratedRegex(@"[ ,](\d{1,5})x(\d{1,5})[ ,\[]")]
    private static partial Regex Size();

    [GeneratedRegex(@"([\d.]+k?) fps")]
    private static partial Regex Fps();

    [GeneratedRegex(@"([\d.]+k?) tbr")]
    private static partial Regex Tbr();

    [GeneratedRegex(@"Duration: (\d+):(\d{2}):(\d{2}(?:\.\d+)?)")]
    private static partial Regex Duration();
}
