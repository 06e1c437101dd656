// Frame times of a timed run: mean, median and 99th percentile in milliseconds, and bytes allocated a frame.
namespace Korvane.Bench;

public readonly record struct FrameTimes(double Mean, double Median, double P99, double BytesPerFrame)
{
    public static FrameTimes Of(double[] ms, double bytesPerFrame = 0)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        return new FrameTimes(ms.Average(), Percentile(sorted, 0.5), Percentile(sorted, 0.99), bytesPerFrame);
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
