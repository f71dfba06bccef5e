namespace Quillo.Game.Panels.Parents;

/// <summary>Whole numbers from 0 to 99 written in Chinese characters, as a grown-up reads them: 十七, 二十, 四十五.</summary>
public static class ChineseNumber
{
    private const string Digits = "零一二三四五六七八九";

    public static string Of(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 99);
        var (tens, ones) = Math.DivRem(number, 10);
        if (tens == 0)
        {
            return Digits[ones].ToString();
        }

        var ten = tens == 1 ? "十" : Digits[tens] + "十";
        return ones == 0 ? ten : ten + Digits[ones];
    }
}
