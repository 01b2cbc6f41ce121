using System.Globalization;
using System.Text;

namespace Orefront.Engine.Assets;

/// <summary>
/// Content quoted in an error message: short, on one line, and printable, whatever the file held
/// (binary bytes, escapes of control characters, a megabyte-long name).
/// </summary>
public static class Excerpt
{
    public const int MaxLength = 40;

    public static string Of(string text, int maxLength = MaxLength)
    {
        var result = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        int shown = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (shown >= maxLength) return result.Append("...").ToString();
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                result.Append(c).Append(text[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is
                         UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned)
            {
                result.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                result.Append(c);
            }
            shown++;
        }
        return result.ToString();
    }
}
