// A text widget built from a language key: where the localization will put the translation.
using Korvane.Engine;

namespace Korvane;

public readonly record struct ScreenLabel(Text Text, string Key);
