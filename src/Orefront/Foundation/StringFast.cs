using System.Globalization;

namespace Orefront.Foundation;

/// <summary>
/// A reusable character buffer for texts refreshed often (money counters): appends write straight
/// into the buffer and a string is made only when <see cref="ToString"/> is asked after a change.
/// </summary>
public sealed class StringFast
{
    private string m_stringGenerated = "";
    private bool m_isStringGenerated;
    private char[] m_buffer;
    private int m_bufferPos;
    // "-" and the 39 digits of the largest float.
    private const int MaxFloatChars = 48;
    private const double LongRange = 9.2e18;
    private int m_charsCapacity;
#pragma warning disable CS0414 // kept for parity with the authored layout; nothing reads it
    private int m_valueControlInt = int.MinValue;
#pragma warning restore CS0414

    public StringFast(int initialCapacity = 32)
    {
        m_charsCapacity = Math.Max(1, initialCapacity);
        m_buffer = new char[m_charsCapacity];
        m_isStringGenerated = true;
    }

    public int Length => m_bufferPos;

    public StringFast Clear()
    {
        m_bufferPos = 0;
        m_isStringGenerated = false;
        return this;
    }

    public StringFast Append(string value)
    {
        ReallocateIFN(value.Length);
        value.CopyTo(0, m_buffer, m_bufferPos, value.Length);
        m_bufferPos += value.Length;
        m_isStringGenerated = false;
        return this;
    }

    /// <summary>
    /// Writes about seven significant digits, "." as separator, no grouping, no trailing fractional
    /// zeros and no point for whole numbers (12.5, 3, 0.5, 1234567, 2.000001); from 10^6 up, the
    /// rounded whole number, however large (1e20 is 100000002004087734272, the float's exact value).
    /// </summary>
    public StringFast Append(float valueF)
    {
        m_isStringGenerated = false;
        if (!float.IsFinite(valueF)) return Append(float.IsNaN(valueF) ? "NaN" : valueF > 0f ? "Infinity" : "-Infinity");
        ReallocateIFN(MaxFloatChars);
        double value = valueF;
        if (value == 0)
        {
            m_buffer[m_bufferPos++] = '0';
            return this;
        }
        if (value < 0)
        {
            m_buffer[m_bufferPos++] = '-';
            value = -value;
        }
        if (value >= LongRange)
        {
            // Past the long range every float is a whole number already; the runtime writes doubles exactly.
            value.TryFormat(m_buffer.AsSpan(m_bufferPos), out int written, "F0", CultureInfo.InvariantCulture);
            m_bufferPos += written;
            return this;
        }
        int decimals = 0;
        while (value < 1000000)
        {
            value *= 10;
            decimals++;
        }
        long mantissa = (long)Math.Round(value, MidpointRounding.ToEven);
        WriteDigitsReversed(mantissa, decimals);
        return this;
    }

    /// <summary>Appends a whole number in invariant digits.</summary>
    public StringFast Append(long value) => AppendFormatted(value, default);

    /// <summary>Appends a value in its invariant form for <paramref name="format"/>, straight into the buffer.</summary>
    public StringFast AppendFormatted<T>(T value, ReadOnlySpan<char> format) where T : ISpanFormattable
    {
        m_isStringGenerated = false;
        int written;
        while (!value.TryFormat(m_buffer.AsSpan(m_bufferPos), out written, format, CultureInfo.InvariantCulture))
            ReallocateIFN(m_charsCapacity);
        m_bufferPos += written;
        return this;
    }

    /// <summary>True when the buffer holds exactly <paramref name="text"/>.</summary>
    public bool Matches(string? text) => text != null && m_buffer.AsSpan(0, m_bufferPos).SequenceEqual(text);

    /// <summary>
    /// The buffer's text, as <paramref name="previous"/> itself when that already reads the same, so a
    /// label refreshed with an unchanged value allocates nothing.
    /// </summary>
    public string ToString(string? previous)
    {
        if (!m_isStringGenerated && Matches(previous))
        {
            m_stringGenerated = previous!;
            m_isStringGenerated = true;
        }
        return ToString();
    }

    public override string ToString()
    {
        if (!m_isStringGenerated)
        {
            m_stringGenerated = new string(m_buffer, 0, m_bufferPos);
            m_isStringGenerated = true;
        }
        return m_stringGenerated;
    }

    private void WriteDigitsReversed(long mantissa, int decimals)
    {
        int start = m_bufferPos;
        bool written = false;
        do
        {
            int digit = (int)(mantissa % 10);
            // Trailing zeros of the fraction are dropped until the first significant digit.
            if (digit != 0 || decimals <= 0 || written)
            {
                m_buffer[m_bufferPos++] = (char)('0' + digit);
                written = true;
            }
            decimals--;
            if (decimals == 0 && written) m_buffer[m_bufferPos++] = '.';
            mantissa /= 10;
        }
        while (mantissa != 0 || decimals >= 0);
        Array.Reverse(m_buffer, start, m_bufferPos - start);
    }

    private void ReallocateIFN(int nbCharsToAdd)
    {
        if (m_bufferPos + nbCharsToAdd <= m_charsCapacity) return;
        m_charsCapacity = Math.Max(m_charsCapacity + nbCharsToAdd, m_charsCapacity * 2);
        var bigger = new char[m_charsCapacity];
        Array.Copy(m_buffer, bigger, m_bufferPos);
        m_buffer = bigger;
    }
}
