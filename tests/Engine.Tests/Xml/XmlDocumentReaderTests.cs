/*
 * Checks what the XML reader accepts, how it words each refusal and what the resulting tree lets a
 * caller look up. The refusal tests call TryParse directly and expect false, a null root and a
 * fixed message, or a fixed start for malformed markup. The lookup tests go through Parse, which
 * insists on success and hands back the root. One reader with default limits serves nearly all
 * cases; the size test makes its own with a small cap.
 */
using Ammoforge.Engine.Xml;

namespace Ammoforge.Engine.Tests.Xml;

public sealed class XmlDocumentReaderTests
{
    private readonly XmlDocumentReader _reader = new();

    /// <summary>
    /// The reader's error goes in as the assertion message, so a document refused by mistake shows
    /// its reason in the test output. Success must also leave the error as an empty string, not
    /// null.
    /// </summary>
    private XmlNodeView Parse(string text)
    {
        Assert.True(_reader.TryParse(text, out var root, out var error), error);
        Assert.Equal("", error);
        return root!;
    }

    /// <summary>
    /// The declarations vary in place and kind: at the very start, after an XML declaration, after
    /// a comment, with nested, external and parameter entities. The exact message matters, since a
    /// "Malformed XML" answer would mean the parser had got further than the declaration check.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;\">]><lolz>&lol2;</lolz>")]
    [InlineData("<?xml version=\"1.0\"?>\n<!DOCTYPE foo [<!ENTITY xxe SYSTEM \"file:///etc/passwd\">]>\n<foo>&xxe;</foo>")]
    [InlineData("<?xml version=\"1.0\"?><!-- first --><!DOCTYPE foo SYSTEM \"http://127.0.0.1:9/foo.dtd\"><foo/>")]
    [InlineData("<!DOCTYPE foo [<!ENTITY % remote SYSTEM \"http://127.0.0.1:9/x\"> %remote;]><foo/>")]
    public void A_document_type_declaration_is_refused_before_any_entity_is_read(string text)
    {
        Assert.False(_reader.TryParse(text, out var root, out var error));
        Assert.Null(root);
        Assert.Equal("XML document refused: it declares a document type (DTD), which is not allowed", error);
    }

    [Theory]
    [InlineData("<open>")]
    [InlineData("<a></b>")]
    [InlineData("just words")]
    [InlineData("<a x='1' x='2'/>")]
    [InlineData("<a>&undeclared;</a>")]
    [InlineData("<a/><b/>")]
    [InlineData("<a><!DOCTYPE b></a>")]
    public void Malformed_markup_is_refused_with_the_reader_s_reason(string text)
    {
        Assert.False(_reader.TryParse(text, out var root, out var error));
        Assert.Null(root);
        Assert.StartsWith("Malformed XML: ", error);
        Assert.Contains("Line 1", error);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_text_is_refused(string? text)
    {
        Assert.False(_reader.TryParse(text, out var root, out var error));
        Assert.Null(root);
        Assert.Equal("XML document is empty", error);
    }

    /// <summary>
    /// The limit is inclusive: 256 levels pass and 257 fail. At 140,000 levels the text is 140,000
    /// × 7 = 980,000 characters, and the answer must still be the depth message, not the size one.
    /// </summary>
    [Theory]
    [InlineData(256, true)]
    [InlineData(257, false)]
    [InlineData(140_000, false)]
    public void Nesting_deeper_than_256_elements_is_refused_before_a_tree_is_built(int depth, bool accepted)
    {
        var text = string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var parsed = _reader.TryParse(text, out var root, out var error);
        clock.Stop();
        Assert.Equal(accepted, parsed);
        if (!accepted)
        {
            Assert.Null(root);
            Assert.Equal("XML document refused: its elements nest deeper than 256", error);
            // Building the tree took about a minute at this depth; refusing it is a short scan of the start.
            Assert.True(clock.ElapsedMilliseconds < 1000, $"{clock.ElapsedMilliseconds} ms");
        }
    }

    [Fact]
    public void A_document_over_the_character_cap_is_refused()
    {
        var reader = new XmlDocumentReader { MaxCharactersInDocument = 20 };
        // 3 + 13 + 4 = 20 characters, exactly the cap, which is still accepted. The space added
        // below is legal after the root element, so the count of 21 is the sole ground for
        // refusal.
        var fits = "<a>" + new string('x', 13) + "</a>";

        Assert.True(reader.TryParse(fits, out _, out _));
        Assert.False(reader.TryParse(fits + " ", out var root, out var error));
        Assert.Null(root);
        Assert.Equal("XML document too large: 21 characters, the limit is 20", error);
    }

    [Fact]
    public void Elements_attributes_and_text_can_be_looked_up()
    {
        // The raw string drops the indentation of its closing quotes, so the XML declaration
        // starts at the first character. Whitespace before it would make the document malformed.
        var root = Parse("""
            <?xml version="1.0" encoding="utf-8"?>
            <shop xmlns="urn:ammoforge" xmlns:x="urn:extra" version="2">
              <!-- offers -->
              <item id="gun" x:price="30">Gun <b>Mk&amp;2</b><![CDATA[ <raw> ]]></item>
              <bundle/>
              <item id="shield" price=""/>
            </shop>
            """);

        Assert.Equal("shop", root.Name);
        Assert.Equal("2", root.Attribute("version"));
        // Namespace declarations do not count as attributes, so xmlns reads as missing even though
        // it is written on the element.
        Assert.Null(root.Attribute("xmlns"));
        Assert.Null(root.Attribute("missing"));
        Assert.Equal(["item", "bundle", "item"], root.ChildElements.Select(e => e.Name));
        Assert.Equal(["gun", "shield"], root.Children("item").Select(e => e.Attribute("id")));
        Assert.Empty(root.Children("nothing"));

        var gun = root.Child("item")!;
        // The attribute is written x:price but found as price: lookups go by local name, without
        // the prefix.
        Assert.Equal("30", gun.Attribute("price"));
        // Text is joined in document order through child elements and CDATA: "Gun " + "Mk&2" + "
        // <raw> ".
        Assert.Equal("Gun Mk&2 <raw> ", gun.InnerText);
        Assert.Equal("Mk&2", gun.Child("b")!.InnerText);
        // An attribute that is present but empty gives "", which callers can tell from the null of
        // a missing one.
        Assert.Equal("", root.Children("item").Last().Attribute("price"));
        Assert.Null(root.Child("missing"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("x:price")]
    [InlineData("<not a name>")]
    public void Lookups_with_names_that_cannot_exist_find_nothing_rather_than_throw(string name)
    {
        var root = Parse("<a x='1'><b/></a>");

        Assert.Null(root.Attribute(name));
        Assert.Null(root.Child(name));
        Assert.Empty(root.Children(name));
    }
}
