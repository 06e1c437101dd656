// One Ogg page header as the Vorbis length reader needs it.
namespace Korvane.Engine;

internal readonly record struct OggPage(byte Flags, long Granule, uint Serial, int HeaderLength, int BodyLength);
