using System.Xml;
using System.Xml.Linq;

namespace Quillo.Server.Payment;

/// <summary>The bodies of WeChat Pay's server calls: one &lt;xml&gt; element whose children are the fields.</summary>
public static class WeChatPayXml
{
    public const string RootName = "xml";

    public static string Write(IEnumerable<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var root = new XElement(RootName, fields.Select(field => new XElement(field.Key, field.Value)));
        return root.ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>
    /// The fields of a reply, or none when it is not one: not XML, another root, a field with fields inside, or a field
    /// given twice (which of two values a signature covers cannot be told). Document types are refused outright.
    /// </summary>
    public static IReadOnlyDictionary<string, string>? Read(string text, int maxCharacters)
    {
        ArgumentNullException.ThrowIfNull(text);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = maxCharacters,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var root = XDocument.Load(reader).Root;
            if (root is null || root.Name.LocalName != RootName || root.Name.Namespace != XNamespace.None)
            {
                return null;
            }

            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var field in root.Elements())
            {
                if (field.HasElements || field.Name.Namespace != XNamespace.None || !fields.TryAdd(field.Name.LocalName, field.Value))
                {
                    return null;
                }
            }

            return fields;
        }
        catch (XmlException)
        {
            return null;
        }
    }
}
