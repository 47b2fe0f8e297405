/*
 * Packs text and unpacks it by growing the same phrase dictionary on both sides, so the dictionary
 * is not sent. Compress writes codes through EmitW and WriteBits; Decompress reads them with
 * ReadBits and rebuilds each phrase one step later. Codes 0 and 1 announce a new character of 8 or
 * 16 bits, 2 ends the stream, and entries start at 3. Both sides must widen their codes at the
 * same moment, so their counting has to change together.
 */
using System.Text;

/// <summary>
/// The lz-string compression algorithm in its UTF-16 form (15 bits per character, offset by 32,
/// terminated by a space), compatible with the widely used JavaScript implementation.
/// </summary>
internal static class LZString
{
    public static string CompressToUTF16(string? input)
    {
        if (input == null)
        {
            return "";
        }
        // The offset turns 0..32767 into 32..32799, clear of the low control characters and the
        // surrogates: "A" packs to 4168 and is stored as character 4200.
        return Compress(input, 15, value => (char)(value + 32)) + " ";
    }

    /// <summary>Null for null input or a stream that does not decode; empty text for empty input.</summary>
    public static string? DecompressFromUTF16(string? compressed)
    {
        // Null input gives empty text, while empty input gives null, as it has no first character
        // to load.
        if (compressed == null)
        {
            return "";
        }
        if (compressed.Length == 0)
        {
            return null;
        }
        // 16384 is the top bit of a 15-bit value and must agree with the 15 passed to Compress.
        return Decompress(compressed.Length, 16384, index => compressed[index] - 32);
    }

    private static string Compress(string uncompressed, int bitsPerChar, Func<int, char> getCharFromInt)
    {
        var dictionary = new Dictionary<string, int>();
        var dictionaryToCreate = new HashSet<string>();
        string w = "";
        // Counts the entries left before codes grow by one bit. The first character uses up both,
        // so the width goes to 3, where Decompress starts.
        int enlargeIn = 2;
        int dictSize = 3;
        int numBits = 2;
        var data = new StringBuilder();
        int dataVal = 0;
        int dataPosition = 0;

        // Sends the lowest bit first and fills each output character from the top: 2 in three bits
        // goes out as 0, 1, 0.
        void WriteBits(int value, int count)
        {
            for (int i = 0; i < count; i++)
            {
                dataVal = (dataVal << 1) | (value & 1);
                if (dataPosition == bitsPerChar - 1)
                {
                    dataPosition = 0;
                    data.Append(getCharFromInt(dataVal));
                    dataVal = 0;
                }
                else
                {
                    dataPosition++;
                }
                value >>= 1;
            }
        }

        void EmitW()
        {
            if (dictionaryToCreate.Contains(w))
            {
                if (w[0] < 256)
                {
                    WriteBits(0, numBits);
                    WriteBits(w[0], 8);
                }
                else
                {
                    WriteBits(1, numBits);
                    WriteBits(w[0], 16);
                }
                // A literal adds an entry of its own on the reading side, so it is counted apart
                // from the phrase counted below.
                enlargeIn--;
                if (enlargeIn == 0)
                {
                    enlargeIn = 1 << numBits;
                    numBits++;
                }
                dictionaryToCreate.Remove(w);
            }
            else
            {
                WriteBits(dictionary[w], numBits);
            }
            enlargeIn--;
            if (enlargeIn == 0)
            {
                enlargeIn = 1 << numBits;
                numBits++;
            }
        }

        foreach (char ch in uncompressed)
        {
            string c = ch.ToString();
            if (!dictionary.ContainsKey(c))
            {
                dictionary[c] = dictSize++;
                dictionaryToCreate.Add(c);
            }
            // Extends the phrase while it is known. In "aaa", "a" goes out as a literal, "aa"
            // becomes entry 4, and the rest goes out as code 4.
            string wc = w + c;
            if (dictionary.ContainsKey(wc))
            {
                w = wc;
            }
            else
            {
                EmitW();
                dictionary[wc] = dictSize++;
                w = c;
            }
        }

        if (w.Length > 0)
        {
            EmitW();
        }

        // End of stream marker, then flush the last character.
        WriteBits(2, numBits);
        while (true)
        {
            dataVal <<= 1;
            if (dataPosition == bitsPerChar - 1)
            {
                data.Append(getCharFromInt(dataVal));
                break;
            }
            dataPosition++;
        }
        return data.ToString();
    }

    private static string? Decompress(int length, int resetValue, Func<int, int> getNextValue)
    {
        // The fillers hold the places of the control codes, so that a list index equals its code.
        var dictionary = new List<string> { "0", "1", "2" };
        int enlargeIn = 4;
        int numBits = 3;
        var result = new StringBuilder();
        int dataVal = getNextValue(0);
        int dataPosition = resetValue;
        int dataIndex = 1;

        int ReadBits(int count)
        {
            int bits = 0;
            int power = 1;
            int maxPower = 1 << count;
            while (power != maxPower)
            {
                int resb = dataVal & dataPosition;
                dataPosition >>= 1;
                if (dataPosition == 0)
                {
                    dataPosition = resetValue;
                    // Past the end zeros are read, and the growing index lets the main loop
                    // notice.
                    dataVal = dataIndex < length ? getNextValue(dataIndex) : 0;
                    dataIndex++;
                }
                bits |= (resb > 0 ? 1 : 0) * power;
                power <<= 1;
            }
            return bits;
        }

        string c;
        switch (ReadBits(2))
        {
            case 0:
                c = ((char)ReadBits(8)).ToString();
                break;
            case 1:
                c = ((char)ReadBits(16)).ToString();
                break;
            case 2:
                return "";
            default:
                return null;
        }
        dictionary.Add(c);
        string w = c;
        result.Append(c);

        while (true)
        {
            // Input ran out with no end marker: the text decoded so far is dropped and the result
            // is empty, not null.
            if (dataIndex > length)
            {
                return "";
            }
            int code = ReadBits(numBits);
            switch (code)
            {
                case 0:
                    dictionary.Add(((char)ReadBits(8)).ToString());
                    code = dictionary.Count - 1;
                    enlargeIn--;
                    break;
                case 1:
                    dictionary.Add(((char)ReadBits(16)).ToString());
                    code = dictionary.Count - 1;
                    enlargeIn--;
                    break;
                case 2:
                    return result.ToString();
            }

            if (enlargeIn == 0)
            {
                enlargeIn = 1 << numBits;
                numBits++;
            }

            string entry;
            if (code < dictionary.Count)
            {
                entry = dictionary[code];
            }
            else if (code == dictionary.Count)
            {
                // The code names the entry about to be added, which is w plus its own first
                // character: in "aaa", code 4 arrives with four entries and "a" gives "aa".
                entry = w + w[0];
            }
            else
            {
                return null;
            }
            result.Append(entry);
            // Completes the phrase begun with w, now that its next character is known.
            dictionary.Add(w + entry[0]);
            enlargeIn--;
            w = entry;

            if (enlargeIn == 0)
            {
                enlargeIn = 1 << numBits;
                numBits++;
            }
        }
    }
}
