using System.Xml.Linq;

namespace Ammoforge.Engine.Xml;

/// <summary>
/// A read-only look at one element of a parsed document. Names are matched on the local name,
/// ordinally, so a lookup never throws whatever text it is given.
/// </summary>
public sealed class XmlNodeView
{
    private readonly XElement _element;

    internal XmlNodeView(XElement element) => _element = element;

    /// <summary>The element's local name, without any namespace prefix.</summary>
    public string Name => _element.Name.LocalName;

    /// <summary>All text inside the element and its descendants, joined.</summary>
    public string InnerText => _element.Value;

    public IReadOnlyList<XmlNodeView> ChildElements => _element.Elements().Select(e => new XmlNodeView(e)).ToList();

    /// <summary>The value of the attribute called <paramref name="name"/>, or null when there is none.</summary>
    public string? Attribute(string name)
    {
        foreach (var attribute in _element.Attributes())
            if (!attribute.IsNamespaceDeclaration && attribute.Name.LocalName == name)
                return attribute.Value;
        return null;
    }

    /// <summary>The first child element called <paramref name="name"/>, or null.</summary>
    public XmlNodeView? Child(string name)
    {
        foreach (var element in _element.Elements())
            if (element.Name.LocalName == name)
                return new XmlNodeView(element);
        return null;
    }

    /// <summary>Every child element called <paramref name="name"/>, in document order.</summary>
    public IEnumerable<XmlNodeView> Children(string name)
    {
        foreach (var element in _element.Elements())
            if (element.Name.LocalName == name)
                yield return new XmlNodeView(element);
    }

    public override string ToString() => "<" + Name + ">";
}
