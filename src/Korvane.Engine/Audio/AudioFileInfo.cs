// What the header readers learn from an audio file: frames per channel, channel count and rate.
namespace Korvane.Engine;

internal readonly record struct AudioFileInfo(long Frames, int Channels, int Frequency);
