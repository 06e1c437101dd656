// Reads one language file: the language's ID and name from the root, then key -> translation for every entry.
using System.Globalization;
using System.Text;
using System.Xml;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The root is "Language" with "ID" (a whole number) and "LANG"; every child element is an entry
/// whose "key" attribute is looked up and whose text, nested markup removed, is the translation.
/// Read as a stream, so a file broken half-way keeps every entry before the fault; the fault, a
/// repeated key (the first entry wins) and an entry without a key are each one log line naming
/// the file and the line. Nothing here throws.
/// </summary>
public sealed class LanguageTable
{
    public int? Id { get; private set; }

    public string Lang { get; private set; } = "";

    /// <summary>Key -> translation, in file order.</summary>
    public Dictionary<string, string> Entries { get; } = new(StringComparer.Ordinal);

    public static LanguageTable Read(LanguageFile file, Log log)
    {
        var table = new LanguageTable();
        if (string.IsNullOrWhiteSpace(file.Text))
        {
            log.Error($"{file.Name}: the file is empty; the language has no texts");
            return table;
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        using var reader = XmlReader.Create(new StringReader(file.Text), settings);
        var lines = (IXmlLineInfo)reader;
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            if (reader.MoveToContent() != XmlNodeType.Element)
            {
                log.Error($"{file.Name}: no root element; the language has no texts");
                return table;
            }
            table.ReadRoot(reader, file, log);
            if (reader.IsEmptyElement) return table;
            int rootDepth = reader.Depth;
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == rootDepth) break;
                if (reader.NodeType != XmlNodeType.Element || reader.Depth != rootDepth + 1) continue;
                int line = lines.LineNumber;
                string? key = reader.GetAttribute("key");
                string text = InnerText(reader);
                if (key is null)
                {
                    log.Warning($"{file.Name}: line {line}: entry <{reader.Name}> has no \"key\"; left out");
                    continue;
                }
                if (firstLine.TryGetValue(key, out int first))
                {
                    log.Warning($"{file.Name}: line {line}: key \"{key}\" is repeated; the entry on line {first} is kept");
                    continue;
                }
                firstLine[key] = line;
                table.Entries[key] = text;
            }
        }
        catch (XmlException e)
        {
            log.Error($"{file.Name}: line {e.LineNumber}: malformed XML ({FirstSentence(e.Message)}); the {table.Entries.Count} entries before it are kept");
        }
        return table;
    }

    private void ReadRoot(XmlReader reader, LanguageFile file, Log log)
    {
        int line = ((IXmlLineInfo)reader).LineNumber;
        if (reader.Name != "Language") log.Warning($"{file.Name}: line {line}: the root is <{reader.Name}>, not <Language>; its entries are read all the same");
        string? id = reader.GetAttribute("ID");
        if (int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) Id = n;
        else log.Error($"{file.Name}: line {line}: ID: expected a whole number, found {(id is null ? "nothing" : "\"" + id + "\"")}; no label of this language translates");
        Lang = reader.GetAttribute("LANG") ?? "";
    }

    /// <summary>All text inside the element at the reader, markup removed; leaves the reader on its end.</summary>
    private static string InnerText(XmlReader reader)
    {
        if (reader.IsEmptyElement) return "";
        var text = new StringBuilder();
        int depth = reader.Depth;
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth) break;
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace) text.Append(reader.Value);
        }
        return text.ToString();
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message.TrimEnd('.') : message[..dot];
    }
}
