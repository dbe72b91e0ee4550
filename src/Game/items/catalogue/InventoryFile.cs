using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Sandbox.Engine.Storage;

namespace Sandbox.Items.Catalogue;

/// <summary>The player's items file: root "Items", an array "Items", one "Item" or "EnvironmentItem" per entry.</summary>
/// <remarks>Writes are atomic: the XML is built in memory and renamed into place, so a failed write keeps the old file.</remarks>
public static class InventoryFile
{
    public const string FileName = "Items.xml";
    public const string BadSuffix = ".bad";

    private const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>The file's text for these entries, in their order; 2D characters are left out.</summary>
    public static byte[] Encode(IEnumerable<Item> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true };
        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, settings))
        {
            writer.WriteStartDocument();
            writer.WriteStartElement("Items");
            writer.WriteAttributeString("xmlns", "xsi", null, "http://www.w3.org/2001/XMLSchema-instance");
            writer.WriteAttributeString("xmlns", "xsd", null, "http://www.w3.org/2001/XMLSchema");
            writer.WriteStartElement("Items");
            foreach (var item in items.Where(i => i is not Bot2DItem))
            {
                WriteItem(writer, item);
            }

            writer.WriteEndElement();
            writer.WriteEndElement();
            writer.WriteEndDocument();
        }

        return buffer.ToArray();
    }

    /// <summary>Writes the file atomically.</summary>
    /// <exception cref="IOException">The write failed; the previous file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void Write(string path, IEnumerable<Item> items) => AtomicFile.WriteAllBytes(path, Encode(items));

    /// <summary>Parses the file's bytes.</summary>
    /// <exception cref="FormatException">The bytes are not an items file, or an element holds a bad value.</exception>
    public static List<Item> Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length > MaxBytes)
        {
            throw new FormatException($"the items file is larger than {MaxBytes} bytes");
        }

        XDocument document;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new MemoryStream(bytes), settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new FormatException($"the items file is not XML: {e.Message}", e);
        }

        var root = document.Root;
        if (root?.Name.LocalName != "Items" || root.Elements().SingleOrDefault() is not { Name.LocalName: "Items" } array)
        {
            throw new FormatException("the items file has no Items/Items list");
        }

        try
        {
            return array.Elements().Select(ReadItem).ToList();
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"inventory entry is malformed: {e.Message}", e);
        }
    }

    /// <summary>Reads and parses the file; only a regular file of at most the size limit is read.</summary>
    /// <exception cref="FormatException">The file is not an items file.</exception>
    /// <exception cref="IOException">The file cannot be read, or is not a regular file.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    public static List<Item> Read(string path)
    {
        using var file = RegularFile.OpenRead(path);
        if (file.Length > MaxBytes)
        {
            throw new FormatException($"the items file is larger than {MaxBytes} bytes");
        }

        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return Decode(bytes);
    }

    private static void WriteItem(XmlWriter writer, Item item)
    {
        writer.WriteStartElement(item is EnvironmentItem ? "EnvironmentItem" : "Item");
        writer.WriteElementString("Guid", item.Guid.ToString("D"));
        writer.WriteElementString("IsAvailable", XmlConvert.ToString(item.IsAvailable));
        writer.WriteElementString("IsFavorite", XmlConvert.ToString(item.IsFavorite));
        writer.WriteElementString("ItemName", item.ItemName);
        writer.WriteElementString("ToShowInInventory", XmlConvert.ToString(item.ToShowInInventory));
        writer.WriteElementString("ToShowInMainShop", XmlConvert.ToString(item.ToShowInMainShop));
        writer.WriteElementString("WasViewed", XmlConvert.ToString(item.WasViewed));
        writer.WriteElementString("RewardedWatches", item.RewardedWatches.ToString(CultureInfo.InvariantCulture));
        writer.WriteEndElement();
    }

    private static Item ReadItem(XElement element)
    {
        Item item = element.Name.LocalName switch
        {
            "Item" => new Item(),
            "EnvironmentItem" => new EnvironmentItem(),
            var other => throw new FormatException($"unknown inventory entry '{other}'"),
        };
        var values = new Dictionary<string, string>();
        foreach (var value in element.Elements())
        {
            if (!values.TryAdd(value.Name.LocalName, value.Value))
            {
                throw new FormatException($"inventory entry holds {value.Name.LocalName} twice");
            }
        }

        try
        {
            item.Guid = Guid.ParseExact(Required(values, "Guid"), "D");
            item.IsAvailable = Bool(values, "IsAvailable");
            item.IsFavorite = Bool(values, "IsFavorite");
            item.ItemName = values.GetValueOrDefault("ItemName", "");
            item.ToShowInInventory = Bool(values, "ToShowInInventory");
            item.ToShowInMainShop = Bool(values, "ToShowInMainShop");
            item.WasViewed = Bool(values, "WasViewed");
            item.RewardedWatches = values.TryGetValue("RewardedWatches", out var watches)
                ? int.Parse(watches, NumberStyles.Integer, CultureInfo.InvariantCulture)
                : 0;
        }
        catch (OverflowException e)
        {
            throw new FormatException($"inventory entry has a bad value: {e.Message}", e);
        }

        return item;
    }

    private static string Required(Dictionary<string, string> values, string name) =>
        values.TryGetValue(name, out var value) ? value : throw new FormatException($"inventory entry without {name}");

    private static bool Bool(Dictionary<string, string> values, string name) =>
        values.TryGetValue(name, out var value) && XmlConvert.ToBoolean(value);
}
