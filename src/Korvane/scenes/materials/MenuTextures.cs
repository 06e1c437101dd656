// Pictures of the settings panel, generated once: the speaker for sound on and the struck-out speaker for muted.
using Korvane.Engine;

namespace Korvane;

public static class MenuTextures
{
    private static Texture2D? s_speaker, s_speaker_off;

    /// <summary>A speaker with two sound waves.</summary>
    public static Texture2D Speaker => s_speaker ??= MakeSpeaker(64, false);

    /// <summary>A speaker struck out by a diagonal bar.</summary>
    public static Texture2D SpeakerOff => s_speaker_off ??= MakeSpeaker(64, true);

    private static Texture2D MakeSpeaker(int n, bool off)
    {
        var t = new Texture2D(n, n) { name = off ? "speaker_off" : "speaker", wrapMode = TextureWrapMode.Clamp };
        float s = n / 64f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float fx = x / s, fy = y / s;
                float cy = MathF.Abs(fy - 32f);
                bool box = fx >= 10f && fx <= 22f && cy <= 8f;
                bool cone = fx > 22f && fx <= 36f && cy <= 8f + (fx - 22f);
                bool ink = box || cone;
                if (!off)
                {
                    float r = MathF.Sqrt((fx - 30f) * (fx - 30f) + cy * cy);
                    bool right = fx > 40f;
                    ink |= right && (MathF.Abs(r - 16f) < 2.2f || MathF.Abs(r - 25f) < 2.2f) && cy < r * 0.7f;
                }
                else
                {
                    ink |= MathF.Abs((fx - 8f) - (56f - fy)) < 4f && fx > 6f && fx < 58f;
                }
                t.SetPixel(x, y, ink ? Color.white : new Color(1f, 1f, 1f, 0f));
            }
        }
        t.Apply();
        return t;
    }
}
