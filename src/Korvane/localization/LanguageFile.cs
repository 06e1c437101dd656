// One language file as the scene hands it to the language manager: the name it is logged by and its XML text.
namespace Korvane;

/// <param name="Name">As shown in log lines ("content/languages/03_german.xml").</param>
/// <param name="Text">The whole XML document.</param>
public sealed record LanguageFile(string Name, string Text);
