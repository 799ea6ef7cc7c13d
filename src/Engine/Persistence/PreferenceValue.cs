using System.Globalization;

namespace Ammoforge.Engine.Persistence;

/// <summary>A typed preference value; only the field matching <see cref="Type"/> is meaningful.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private PreferenceValue(PreferenceType type, int intValue, float floatValue, string? text)
    {
        Type = type;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public static PreferenceValue FromInt(int value) => new(PreferenceType.Int, value, 0f, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceType.Float, 0, value, null);

    public static PreferenceValue FromString(string value) => new(PreferenceType.String, 0, 0f, value);

    /// <summary>Same type and same payload; floats compare by bits so -0 and NaN payloads count as changes.</summary>
    public bool SameAs(in PreferenceValue other) => Type == other.Type && Type switch
    {
        PreferenceType.Int => Int == other.Int,
        PreferenceType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };

    public string Format() => Type switch
    {
        PreferenceType.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => FormatFloat(Float),
        _ => Text!,
    };

    /// <summary>Shortest text that parses back to the same bits (NaN aside), whatever the current culture.</summary>
    public static string FormatFloat(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
