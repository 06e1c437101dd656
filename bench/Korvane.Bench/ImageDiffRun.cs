// Run "imgdiff": how far two PNG frames of the same size differ, to check that a change to the drawing left the picture alone.
using RL = Raylib_cs.Raylib;

namespace Korvane.Bench;

/// <summary><c>imgdiff a.png b.png [threshold]</c>: the largest channel difference and the share of pixels differing by more than the threshold (default 8 of 255).</summary>
public static class ImageDiffRun
{
    public static unsafe int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("imgdiff: two PNG files needed");
            return 2;
        }
        int threshold = args.Length > 2 && int.TryParse(args[2], out int t) ? t : 8;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        var a = RL.LoadImage(args[0]);
        var b = RL.LoadImage(args[1]);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height || a.Width == 0)
            {
                Console.WriteLine($"imgdiff: sizes differ ({a.Width}x{a.Height} against {b.Width}x{b.Height})");
                return 1;
            }
            RL.ImageFormat(ref a, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            RL.ImageFormat(ref b, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            byte* pa = (byte*)a.Data, pb = (byte*)b.Data;
            int n = a.Width * a.Height, over = 0, max = 0;
            long sum = 0;
            for (int i = 0; i < n; i++)
            {
                int d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]));
                max = Math.Max(max, d);
                sum += d;
                if (d > threshold) over++;
            }
            Console.WriteLine($"imgdiff: largest difference {max}/255, mean {sum / (double)n:F3}, {over} pixels ({100.0 * over / n:F3} %) over {threshold}");
            return 0;
        }
        finally
        {
            RL.UnloadImage(a);
            RL.UnloadImage(b);
        }
    }
}
