using System.Numerics;
using System.Text;
using Tessera.Boards;
using Tessera.Progress;

namespace Tessera.Editor;

/// <summary>A board as a share code carries it: its layout codes and its name.</summary>
public sealed record SharedBoard(int[,] Codes, string Name, string Code);

/// <summary>
/// The share code of a board: "T", the format's version, then the layout, the name and a checksum
/// written in 32 letters and digits that chat programs and mail leave alone (no I, L, O or U, which
/// are read for 1 and 0 or spell words). At most 100 characters. Reading is strict: anything cut,
/// changed, of another version, too long, or a board the level rules refuse is refused with one
/// line that says why; only letter case and the spaces and line breaks a mail program may add are
/// forgiven.
/// </summary>
public static class BoardCode
{
    public const char Tag = 'T';
    public const int Version = 1;
    public const int MaxLength = 100;
    /// <summary>The name's room in the code, in UTF-8 bytes: twenty Latin letters, ten Cyrillic.</summary>
    public const int MaxNameBytes = 20;
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>The layout codes a code can carry: no cell, one to nine clears (a bare lock never), each under ice or a lock.</summary>
    private static readonly int[] Symbols = BuildSymbols();
    private const int LayoutBytes = 37; // 25^63 < 2^296
    private static readonly BigInteger LayoutLimit = BigInteger.Pow(Symbols.Length, Board.Width * Board.Height);
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private static int[] BuildSymbols()
    {
        var list = new List<int> { Layout.NoCell };
        for (int tens = 1; tens <= Layout.MostPictured; tens++)
        {
            if (tens == Layout.BareLock) continue;
            list.Add(tens);
            list.Add(tens * 10 + Layout.IceDigit);
            list.Add(tens * 10 + Layout.LockDigit);
        }
        return list.ToArray();
    }

    /// <summary>Whether a code of the layout can travel in a share code.</summary>
    public static bool Carries(int code) => Array.IndexOf(Symbols, code) >= 0;

    /// <summary>Why a name cannot travel in a code, or null.</summary>
    public static string? NameProblem(string name)
    {
        if (name.Any(char.IsControl)) return "a board's name cannot hold control characters";
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"a board's name is at most {MaxNameBytes} bytes of UTF-8 (twenty plain letters)";
        return null;
    }

    /// <summary>The code of a board; the layout must hold only codes <see cref="Carries"/> accepts and the name must fit.</summary>
    public static string Write(int[,] codes, string name)
    {
        if (NameProblem(name) is string problem) throw new ArgumentException(problem, nameof(name));
        var value = BigInteger.Zero;
        for (int k = Board.Width * Board.Height - 1; k >= 0; k--)
        {
            int symbol = Array.IndexOf(Symbols, codes[k % Board.Width, k / Board.Width]);
            if (symbol < 0) throw new ArgumentException($"code {codes[k % Board.Width, k / Board.Width]} cannot be shared", nameof(codes));
            value = value * Symbols.Length + symbol;
        }
        var bytes = new List<byte>();
        var layout = value.ToByteArray(isUnsigned: true, isBigEndian: false);
        bytes.AddRange(layout);
        bytes.AddRange(new byte[LayoutBytes - layout.Length]);
        var nameBytes = Encoding.UTF8.GetBytes(name);
        bytes.Add((byte)nameBytes.Length);
        bytes.AddRange(nameBytes);
        ushort sum = Checksum(Version, bytes);
        bytes.Add((byte)(sum >> 8));
        bytes.Add((byte)sum);
        return Tag.ToString() + Alphabet[Version] + ToLetters(bytes);
    }

    /// <summary>The code of built-in level <paramref name="level"/>, named "Level N"; null with the reason when its data cannot be read.</summary>
    public static string? ForLevel(Engine.TextResources resources, int level, out string? error)
    {
        error = null;
        try
        {
            var records = ProgressDocument.Read(resources.Load(ProgressRecords.DefaultResource)).Maps;
            if (records.Select(e => e.Record).FirstOrDefault(r => r?.Level == level) is not { } record)
            {
                error = $"the game's data has no level {level}";
                return null;
            }
            var codes = LayoutReader.Parse(resources.Load("Maps/" + record.Name));
            return Write(codes, "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is ProgressFormatException or LayoutException or Engine.ResourceNotFoundException or ArgumentException)
        {
            error = $"level {level} cannot be written as a code: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads a code; on failure <paramref name="error"/> says why in one line and nothing is returned.</summary>
    public static SharedBoard? Read(string text, out string? error)
    {
        var board = Decode(text, out error);
        if (board is null) return null;
        var problems = LayoutCheck.Level(board.Codes);
        if (problems.Count == 0) return board;
        var p = problems[0];
        error = "the board of this code cannot be won: " + (p.AtCell ? $"at column {p.X + 1}, row {Board.Height - p.Y}: " : "") + p.Reason;
        return null;
    }

    /// <summary>Reads a code without asking the level rules: a draft kept in "My boards" may not be playable yet.</summary>
    public static SharedBoard? Decode(string text, out string? error)
    {
        error = null;
        // Mail may wrap a long line and chat may add a space: neither is part of a code.
        var code = new StringBuilder();
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c)) continue;
            if (code.Length == MaxLength + 1) break;
            code.Append(char.ToUpperInvariant(c));
        }
        if (code.Length == 0) return Fail("no board code given", out error);
        if (code.Length > MaxLength) return Fail($"a board code is at most {MaxLength} characters long; this text is longer", out error);
        if (code[0] != Tag) return Fail($"this is not a board code: a board code begins with {Tag}{Alphabet[Version]}", out error);
        if (code.Length < 2) return Fail("the board code is cut short", out error);
        for (int i = 1; i < code.Length; i++)
            if (Alphabet.IndexOf(code[i]) < 0)
                return Fail($"character {i + 1} (\"{Shown(code[i])}\") cannot be part of a board code", out error);
        int version = Alphabet.IndexOf(code[1]);
        if (version != Version)
            return Fail($"this board code is of format {version}; this version of the game reads format {Version}", out error);

        var bytes = FromLetters(code.ToString(2, code.Length - 2), out bool cleanEnd);
        if (bytes.Count < LayoutBytes + 1 + 2) return Fail("the board code is cut short", out error);
        int nameLength = bytes[LayoutBytes];
        int expected = LayoutBytes + 1 + nameLength + 2;
        if (bytes.Count < expected) return Fail("the board code is cut short", out error);
        if (bytes.Count > expected || !cleanEnd) return Fail("the board code does not check out: a character is changed, missing or one too many", out error);
        ushort sum = (ushort)(bytes[^2] << 8 | bytes[^1]);
        if (Checksum(version, bytes.Take(bytes.Count - 2)) != sum)
            return Fail("the board code does not check out: a character is changed, missing or one too many", out error);

        var value = new BigInteger(bytes.Take(LayoutBytes).ToArray(), isUnsigned: true, isBigEndian: false);
        if (value >= LayoutLimit) return Fail("the board code does not check out: its layout is out of range", out error);
        var codes = new int[Board.Width, Board.Height];
        for (int k = 0; k < Board.Width * Board.Height; k++)
        {
            value = BigInteger.DivRem(value, Symbols.Length, out var symbol);
            codes[k % Board.Width, k / Board.Width] = Symbols[(int)symbol];
        }
        string name;
        try
        {
            name = StrictUtf8.GetString(bytes.Skip(LayoutBytes + 1).Take(nameLength).ToArray());
        }
        catch (DecoderFallbackException)
        {
            return Fail("the board code's name is not text", out error);
        }
        if (NameProblem(name) is string problem) return Fail("the board code's name cannot be shown: " + problem, out error);
        return new SharedBoard(codes, name, Write(codes, name));
    }

    private static SharedBoard? Fail(string why, out string? error)
    {
        error = why;
        return null;
    }

    private static string Shown(char c) => char.IsControl(c) || char.IsSurrogate(c) ? "?" : c.ToString();

    /// <summary>CRC-16 (CCITT) of the version and the bytes: any one character changed alters it.</summary>
    private static ushort Checksum(int version, IEnumerable<byte> bytes)
    {
        ushort crc = 0xFFFF;
        foreach (byte b in bytes.Prepend((byte)version))
        {
            crc ^= (ushort)(b << 8);
            for (int i = 0; i < 8; i++) crc = (crc & 0x8000) != 0 ? (ushort)(crc << 1 ^ 0x1021) : (ushort)(crc << 1);
        }
        return crc;
    }

    private static string ToLetters(List<byte> bytes)
    {
        var text = new StringBuilder();
        int buffer = 0, bits = 0;
        foreach (byte b in bytes)
        {
            buffer = buffer << 8 | b;
            bits += 8;
            while (bits >= 5)
            {
                bits -= 5;
                text.Append(Alphabet[buffer >> bits & 31]);
            }
        }
        if (bits > 0) text.Append(Alphabet[buffer << (5 - bits) & 31]);
        return text.ToString();
    }

    /// <summary>The bytes the letters spell; <paramref name="cleanEnd"/> is false when the last letter's spare bits are not zero or a whole spare letter is left.</summary>
    private static List<byte> FromLetters(string letters, out bool cleanEnd)
    {
        var bytes = new List<byte>();
        int buffer = 0, bits = 0;
        foreach (char c in letters)
        {
            buffer = (buffer << 5 | Alphabet.IndexOf(c)) & 0xFFF;
            bits += 5;
            if (bits >= 8)
            {
                bits -= 8;
                bytes.Add((byte)(buffer >> bits));
            }
        }
        cleanEnd = bits < 5 && (buffer & ((1 << bits) - 1)) == 0;
        return bytes;
    }
}
