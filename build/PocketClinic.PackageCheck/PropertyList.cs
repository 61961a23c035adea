using System.Xml;
using System.Xml.Linq;

namespace PocketClinic.PackageCheck;

/// <summary>The top-level dictionary of an XML property list (an app's Info.plist): each key with its value as
/// text; true and false as "true" and "false", an array or a dictionary as "(array)" or "(dict)".</summary>
internal static class PropertyList
{
    public static Dictionary<string, string> Read(string path)
    {
        // The file names Apple's DTD; nothing is fetched or expanded from it.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        XDocument document;
        try
        {
            using var reader = XmlReader.Create(path, settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"not well-formed XML ({e.Message})");
        }
        var dict = document.Root is { Name.LocalName: "plist" } root ? root.Element("dict") : null;
        if (dict == null) throw new InvalidDataException("no <plist><dict> at the top");
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var elements = dict.Elements().ToList();
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].Name.LocalName != "key") throw new InvalidDataException($"<{elements[i].Name.LocalName}> where a <key> belongs");
            if (i + 1 >= elements.Count) throw new InvalidDataException($"the key {elements[i].Value} has no value");
            var value = elements[++i];
            var text = value.Name.LocalName switch
            {
                "true" or "false" => value.Name.LocalName,
                "array" or "dict" => $"({value.Name.LocalName})",
                _ => value.Value,
            };
            if (!entries.TryAdd(elements[i - 1].Value, text)) throw new InvalidDataException($"the key {elements[i - 1].Value} is there twice");
        }
        return entries;
    }
}
