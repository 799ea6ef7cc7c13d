using System.Xml;
using System.Xml.Linq;

namespace Ammoforge.Engine.Xml;

/// <summary>
/// Parses XML from outside the game (downloads, files) safely: no document type declarations, so no entities
/// and nothing fetched from elsewhere, and a cap on size. Failures come back as text, never as exceptions.
/// </summary>
public sealed class XmlDocumentReader
{
    /// <summary>The longest document accepted, in characters.</summary>
    public long MaxCharactersInDocument { get; init; } = 1024 * 1024;

    /// <summary>
    /// The deepest nesting of elements accepted. Building a tree costs time with the square of its depth, so a
    /// small document nested 150,000 deep would hold the game for a minute; no real document nests past a few.
    /// </summary>
    public int MaxDepth { get; init; } = 256;

    /// <summary>Parses <paramref name="text"/>; on success <paramref name="root"/> is its root element and <paramref name="error"/> is empty.</summary>
    public bool TryParse(string? text, out XmlNodeView? root, out string error)
    {
        root = null;
        if (string.IsNullOrEmpty(text))
        {
            error = "XML document is empty";
            return false;
        }
        if (text.Length > MaxCharactersInDocument)
        {
            error = $"XML document too large: {text.Length} characters, the limit is {MaxCharactersInDocument}";
            return false;
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharactersInDocument,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            CloseInput = true,
        };
        try
        {
            // A first pass over the tokens alone stops at the first element too deep, before any tree is built.
            if (TooDeep(text, settings))
            {
                error = $"XML document refused: its elements nest deeper than {MaxDepth}";
                return false;
            }
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var document = XDocument.Load(reader, LoadOptions.None);
            if (document.Root is null)
            {
                error = "XML document has no root element";
                return false;
            }
            root = new XmlNodeView(document.Root);
            error = "";
            return true;
        }
        catch (XmlException e)
        {
            error = IsRefusedDocumentType(e, text)
                ? "XML document refused: it declares a document type (DTD), which is not allowed"
                : "Malformed XML: " + e.Message;
            return false;
        }
    }

    private bool TooDeep(string text, XmlReaderSettings settings)
    {
        using var reader = XmlReader.Create(new StringReader(text), settings);
        while (reader.Read())
            if (reader.NodeType == XmlNodeType.Element && reader.Depth >= MaxDepth)
                return true;
        return false;
    }

    /// <summary>
    /// Tells a refused document type apart from broken markup, only to word the error: the reader's refusal
    /// carries no position, while every syntax error has one.
    /// </summary>
    private static bool IsRefusedDocumentType(XmlException e, string text) =>
        e.LineNumber == 0 && text.Contains("<!DOCTYPE", StringComparison.Ordinal);
}
