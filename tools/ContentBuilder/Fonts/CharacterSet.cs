using System.Text;

namespace Quillo.ContentBuilder.Fonts;

/// <summary>The characters the game font must draw: GB 2312, ASCII, full-width forms, and whatever the game's texts use.</summary>
public sealed class CharacterSet
{
    private readonly SortedSet<int> codePoints = [];

    public int Count => codePoints.Count;

    public static CharacterSet Base()
    {
        var set = new CharacterSet();
        set.AddRange(0x20, 0x7E);
        set.AddRange(0xFF01, 0xFF5E);
        set.AddRange(0x3000, 0x301F);
        set.AddGb2312();
        return set;
    }

    public void AddRange(int first, int last)
    {
        for (var c = first; c <= last; c++)
            codePoints.Add(c);
    }

    /// <summary>Adds every character of a text except controls; picture-only symbols are left to the atlases.</summary>
    public void AddText(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && rune.Value < 0x10000 && rune.Value is not 0xFEFF)
                codePoints.Add(rune.Value);
        }
    }

    public string ToText()
    {
        var builder = new StringBuilder();
        foreach (var c in codePoints)
            builder.Append(char.ConvertFromUtf32(c));
        return builder.ToString();
    }

    /// <summary>GB 2312 is rows 0xA1–0xF7 by cells 0xA1–0xFE of the GBK code page; empty cells decode to nothing useful.</summary>
    private void AddGb2312()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gbk = Encoding.GetEncoding(936, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        for (var row = 0xA1; row <= 0xF7; row++)
        {
            for (var cell = 0xA1; cell <= 0xFE; cell++)
            {
                var text = gbk.GetString([(byte)row, (byte)cell]);
                if (text.Length == 1 && text[0] != '\uFFFD' && !char.IsControl(text[0]) && !IsPrivateUse(text[0]))
                    codePoints.Add(text[0]);
            }
        }
    }

    private static bool IsPrivateUse(char c) => c is >= '\uE000' and <= '\uF8FF';
}
