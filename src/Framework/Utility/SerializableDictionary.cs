/*
 * Lets XmlSerializer store a dictionary through IXmlSerializable, with keys and values each
 * handled by their own serializer. WriteXml fills the wrapper element its caller has opened,
 * whereas ReadXml must consume that wrapper, end tag included. Both depend on the same nesting and
 * order of elements, so a change to one needs the same change in the other.
 */
using System.Xml;
using System.Xml.Schema;
using System.Xml.Serialization;

/// <summary>A dictionary that writes itself to XML as a list of "Item" elements, each a "Key" and a "Value".</summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IXmlSerializable where TKey : notnull
{
    /// <summary>
    /// Built once for each pair of key and value types; a type XmlSerializer rejects fails here, in
    /// static initialization.
    /// </summary>
    private static readonly XmlSerializer KeySerializer = new(typeof(TKey));
    private static readonly XmlSerializer ValueSerializer = new(typeof(TValue));
    private static readonly XmlSerializerNamespaces NoNamespaces = new([XmlQualifiedName.Empty]);

    public XmlSchema? GetSchema() => null;

    public void WriteXml(XmlWriter writer)
    {
        foreach (var key in Keys)
        {
            writer.WriteStartElement("Item");
            writer.WriteStartElement("Key");
            KeySerializer.Serialize(writer, key, NoNamespaces);
            writer.WriteEndElement();
            writer.WriteStartElement("Value");
            ValueSerializer.Serialize(writer, this[key], NoNamespaces);
            writer.WriteEndElement();
            writer.WriteEndElement();
        }
    }

    /// <summary>Adds the items read; a later item with the same key replaces the earlier value.</summary>
    public void ReadXml(XmlReader reader)
    {
        // Must be taken before Read leaves the start tag, since an empty wrapper has no end tag to
        // consume.
        var wasEmpty = reader.IsEmptyElement;
        reader.Read();
        if (wasEmpty) return;
        reader.MoveToContent();
        while (reader.NodeType != XmlNodeType.EndElement)
        {
            reader.ReadStartElement("Item");
            reader.ReadStartElement("Key");
            var key = (TKey)KeySerializer.Deserialize(reader)!;
            reader.ReadEndElement();
            reader.ReadStartElement("Value");
            var value = (TValue)ValueSerializer.Deserialize(reader)!;
            reader.ReadEndElement();
            this[key] = value;
            reader.ReadEndElement();
            // Skips whitespace and comments, so the loop test meets either the next Item or the
            // wrapper's end tag.
            reader.MoveToContent();
        }
        reader.ReadEndElement();
    }
}
