using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// Numbers built from seven lit bars, like a clock display, so markers in the world can show
/// their number without a font.
/// </summary>
public static class SegmentDigits
{
    public const float DigitHeight = 1f;
    public const float DigitWidth = 0.6f;
    public const float BarThickness = 0.14f;
    public const float DigitSpacing = 0.85f;

    // Bars a (top), b (top right), c (bottom right), d (bottom), e (bottom left), f (top left), g (middle).
    private static readonly string[] Glyphs =
    [
        "abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg",
    ];

    /// <summary>Builds a row of digits (or the letter q) centred on the parent, facing +Z.</summary>
    public static SceneObject Build(World world, SceneObject parent, string text, Material material, Mesh box, float scale = 1f)
    {
        var root = world.CreateObject($"Digits {text}", parent);
        var start = -((text.Length - 1) * DigitSpacing * 0.5f);
        for (var i = 0; i < text.Length; i++)
        {
            var bars = text[i] switch
            {
                >= '0' and <= '9' => Glyphs[text[i] - '0'],
                'q' => "abcfg",
                _ => "g",
            };
            var digit = world.CreateObject(text[i].ToString(), root);
            digit.Transform.LocalPosition = new Vector3((start + (i * DigitSpacing)) * scale, 0f, 0f);
            foreach (var bar in bars)
            {
                AddBar(world, digit, bar, material, box, scale);
            }
        }

        return root;
    }

    private static void AddBar(World world, SceneObject digit, char bar, Material material, Mesh box, float scale)
    {
        const float halfW = DigitWidth * 0.5f;
        const float halfH = DigitHeight * 0.5f;
        var (center, horizontal) = bar switch
        {
            'a' => (new Vector3(0f, DigitHeight, 0f), true),
            'b' => (new Vector3(halfW, DigitHeight - (halfH * 0.5f), 0f), false),
            'c' => (new Vector3(halfW, halfH * 0.5f, 0f), false),
            'd' => (new Vector3(0f, 0f, 0f), true),
            'e' => (new Vector3(-halfW, halfH * 0.5f, 0f), false),
            'f' => (new Vector3(-halfW, DigitHeight - (halfH * 0.5f), 0f), false),
            _ => (new Vector3(0f, halfH, 0f), true),
        };
        var segment = world.CreateObject($"bar {bar}", digit);
        segment.Transform.LocalPosition = center * scale;
        segment.Transform.LocalScale = (horizontal
            ? new Vector3(DigitWidth + BarThickness, BarThickness, BarThickness)
            : new Vector3(BarThickness, halfH + BarThickness, BarThickness)) * scale;
        segment.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = box;
            r.Material = material;
        });
    }
}
