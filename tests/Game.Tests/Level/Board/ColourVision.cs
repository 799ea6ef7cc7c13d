using System.Globalization;
using System.Numerics;

namespace Ammoforge.Game.Tests.Level.Board;

/// <summary>
/// How a colour looks with full protanopia, deuteranopia or tritanopia (Machado, Oliveira and Fernandes, 2009,
/// applied to linear RGB), and the CIE L*a*b* coordinates in which distances are compared.
/// </summary>
internal static class ColourVision
{
    public static readonly (string Name, float[,] Matrix)[] Kinds =
    [
        ("normal sight", new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } }),
        ("protanopia", new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } }),
        ("deuteranopia", new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } }),
        ("tritanopia", new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } }),
    ];

    /// <summary>The linear RGB a viewer with <paramref name="matrix"/>'s vision sees for "#RRGGBB".</summary>
    public static Vector3 Simulate(string hex, float[,] matrix)
    {
        var v = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var c = new[] { ToLinear((v >> 16) & 255), ToLinear((v >> 8) & 255), ToLinear(v & 255) };
        var o = new float[3];
        for (var i = 0; i < 3; i++)
            o[i] = Math.Clamp(matrix[i, 0] * c[0] + matrix[i, 1] * c[1] + matrix[i, 2] * c[2], 0f, 1f);
        return new Vector3(o[0], o[1], o[2]);
    }

    /// <summary>CIE L*a*b* (D65) of a linear RGB colour.</summary>
    public static Vector3 Lab(Vector3 rgb)
    {
        var x = (0.4124f * rgb.X + 0.3576f * rgb.Y + 0.1805f * rgb.Z) / 0.95047f;
        var y = 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;
        var z = (0.0193f * rgb.X + 0.1192f * rgb.Y + 0.9505f * rgb.Z) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    private static float ToLinear(int channel)
    {
        var c = channel / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
