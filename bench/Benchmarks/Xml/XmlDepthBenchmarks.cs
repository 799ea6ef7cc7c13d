using Ammoforge.Engine.Xml;
using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Xml;

/// <summary>
/// A document nested 140,000 deep (under the 1 MB cap) is refused by the depth scan; built as a tree it took about
/// a minute. The shallow configuration-sized document shows what the extra scan costs a real download.
/// </summary>
[MemoryDiagnoser]
public class XmlDepthBenchmarks
{
    private readonly XmlDocumentReader _reader = new();
    private string _deep = "";
    private string _real = "";

    [GlobalSetup]
    public void Setup()
    {
        _deep = string.Concat(Enumerable.Repeat("<a>", 140_000)) + string.Concat(Enumerable.Repeat("</a>", 140_000));
        _real = "<GameData>" + string.Concat(Enumerable.Range(0, 60).Select(i => $"<Item Name=\"k{i}\" Value=\"{i}\"><Sub A=\"1\"/></Item>")) + "</GameData>";
    }

    [Benchmark]
    public bool RefuseDeep() => _reader.TryParse(_deep, out _, out _);

    [Benchmark]
    public bool ParseConfigurationSized() => _reader.TryParse(_real, out _, out _);
}
