// Lists the keys each language file lacks, so new labels can be translated before they ship untranslated.
using Korvane;
using Korvane.Engine;

string root = args.Length > 0 ? args[0] : ContentPaths.Root();
var log = new Log(new StderrLogSink()) { MinimumLevel = LogLevel.Warning };
var keys = LanguageCoverage.Keys(root);
int missing = 0;
foreach (var (file, lacks) in LanguageCoverage.Missing(root, log))
{
    Console.WriteLine(lacks.Count == 0 ? $"{file.Name}: complete ({keys.Count} keys)" : $"{file.Name}: {lacks.Count} of {keys.Count} keys missing");
    foreach (var key in lacks) Console.WriteLine($"  <text key=\"{System.Security.SecurityElement.Escape(key)}\"></text>    <!-- {string.Join(", ", keys[key])} -->");
    missing += lacks.Count;
}
return missing == 0 ? 0 : 1;
