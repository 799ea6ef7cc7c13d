using System.Globalization;

namespace Ammoforge.Game.Hud;

/// <summary>
/// The decimal captions of 0 … <see cref="Count"/> − 1, made before play: the HUD's cash changes on every kill and
/// would otherwise make a string each time. Values outside the table are formatted as usual.
/// </summary>
public sealed class NumberCaptions
{
    private readonly string[] _captions;

    public NumberCaptions(int count)
    {
        _captions = new string[Math.Max(0, count)];
        for (var i = 0; i < _captions.Length; i++)
            _captions[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    public int Count => _captions.Length;

    public string Of(int value) => (uint)value < (uint)_captions.Length ? _captions[value] : value.ToString(CultureInfo.InvariantCulture);
}
