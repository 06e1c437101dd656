// The sound bank over a folder of its own: names, variant sets up to the first gap, shared clips, captions, and missing files named in the log.
using System.Text;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Writes small WAV files and a caption table into a temporary folder, opens a sound bank over it,
/// and checks what the bank returns and what it logs. Wav creates the folder on first use, and
/// Dispose removes it after the test.
/// </summary>
public sealed class SoundBankTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs that overlap from sharing or deleting each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvane-bank-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only once Wav has run, and deleting a missing directory throws.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A mono 16-bit WAV of <paramref name="frames"/> frames at 100 Hz.</summary>
    private void Wav(string name, int frames)
    {
        string path = Path.Combine(_folder, name + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: a 44-byte header less 8 is 36, plus 2
        // bytes a frame.
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(100);
        // Bytes per second: 100 frames of one 2-byte sample.
        w.Write(200);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
    }

    [Fact]
    public void Names_map_to_files_variants_stop_at_the_first_gap_and_missing_files_are_named()
    {
        // 50 frames at 100 Hz last the 0.5 s checked below.
        Wav("fx/shot", 50);
        Wav("voice/wave_1", 100);
        Wav("voice/wave_2", 120);
        // There is no wave_3, so the set must end at wave_2 although this file exists.
        Wav("voice/wave_4", 100);
        File.WriteAllText(Path.Combine(_folder, "captions.tsv"), "# clip, words\nvoice/wave_1\tHere they come.\nbroken line\n", Encoding.UTF8);
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var bank = SoundBank.Open(_folder, log);

        var shot = bank.Clip("fx/shot", log);
        Assert.NotNull(shot);
        Assert.Equal(("fx/shot", 0.5f), (shot!.name, shot.length));
        Assert.Same(shot, bank.Clip("fx/shot", log));

        Assert.Equal(new[] { "voice/wave_1", "voice/wave_2" }, bank.Variants("voice/wave", log).Select(c => c!.name));
        Assert.Equal("Here they come.", bank.Caption("voice/wave_1"));
        Assert.Null(bank.Caption("fx/shot"));
        Assert.Single(sink.Entries, e => e.Text.Contains("captions.tsv line 3"));

        Assert.Null(bank.Clip("fx/nothing", log));
        Assert.Null(bank.Clip("fx/nothing", log));
        // A miss is logged at each request, hence two entries, and the path named ends in .ogg
        // although the clips here are .wav.
        Assert.Equal(2, sink.Entries.Count(e => e.Text.Contains(Path.Combine(_folder, "fx", "nothing.ogg"))));
        Assert.Empty(bank.Variants("voice/none", log));
        Assert.Single(sink.Entries, e => e.Text.Contains(Path.Combine(_folder, "voice", "none_1.ogg")));
    }
}
