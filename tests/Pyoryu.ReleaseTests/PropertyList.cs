/*
 * Turns an XML property list into plain .NET objects whose entries can be looked up by key. Read
 * checks the root and hands its one child to Value; Value and Pairs then call each other to
 * descend through nested dictionaries and arrays.
 */
using System.Xml;
using System.Xml.Linq;

namespace Pyoryu.ReleaseTests;

/// <summary>An XML property list's top dictionary: strings, booleans, integers and arrays of them.</summary>
internal static class PropertyList
{
    public static Dictionary<string, object> Read(Stream xml)
    {
        // Property lists usually carry a DOCTYPE, which the reader rejects by default; Ignore
        // skips it, and no external DTD is fetched.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(xml, settings);
        var doc = XDocument.Load(reader);
        var plist = doc.Root ?? throw new InvalidDataException("empty property list");
        if (plist.Name != "plist") throw new InvalidDataException("the root is not <plist>");
        // Single throws unless the root has exactly one child, and the cast below fails if that
        // child is not a dict.
        var dict = plist.Elements().Single();
        return (Dictionary<string, object>)Value(dict);
    }

    /// <summary>
    /// Integers come back as long and arrays as List&lt;object&gt;, so callers must cast to those
    /// types.
    /// </summary>
    private static object Value(XElement e) => e.Name.LocalName switch
    {
        "string" => e.Value,
        "true" => true,
        "false" => false,
        "integer" => long.Parse(e.Value, System.Globalization.CultureInfo.InvariantCulture),
        "array" => e.Elements().Select(Value).ToList(),
        "dict" => Pairs(e),
        var other => throw new InvalidDataException($"<{other}> is not a property list value"),
    };

    private static Dictionary<string, object> Pairs(XElement dict)
    {
        var items = dict.Elements().ToList();
        if (items.Count % 2 != 0) throw new InvalidDataException("a dictionary key without a value");
        var map = new Dictionary<string, object>();
        // Keys and values are siblings in turn, so keys sit at even positions; Add throws on a
        // repeated key.
        for (int i = 0; i < items.Count; i += 2)
        {
            if (items[i].Name != "key") throw new InvalidDataException($"<{items[i].Name}> where a <key> belongs");
            map.Add(items[i].Value, Value(items[i + 1]));
        }
        return map;
    }
}
