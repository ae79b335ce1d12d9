/*
 * Turns a plural rule into nested delegates once, so that choosing a form later only calls them
 * and reads no text. Parse splits the header at its semicolons and hands the expression to a
 * Parser, a recursive descent in which Ternary calls Binary, Binary works through its levels to
 * Unary, and Unary returns to Ternary for parentheses. These methods share one read position, so
 * End must come last to refuse whatever they left. FormFor then runs the finished delegate and
 * bounds its result.
 */
namespace Tessera.Text;

/// <summary>
/// A catalogue's plural rule: the C expression of its Plural-Forms header ("n != 1", Russian's
/// three-way rule), parsed once into a small tree. Only what such rules use is understood: n,
/// integers, ! * / % + - &lt; &gt; &lt;= &gt;= == != &amp;&amp; || ?: and parentheses.
/// </summary>
public sealed class PluralRule
{
    private readonly Func<long, long> _eval;

    private PluralRule(int count, Func<long, long> eval)
    {
        Count = count;
        _eval = eval;
    }

    /// <summary>How many forms the catalogue gives each plural message.</summary>
    public int Count { get; }

    /// <summary>
    /// PseudoLanguage pairs this rule with arrays of singular then plural, so 1 must give form 0
    /// and other counts form 1.
    /// </summary>
    public static readonly PluralRule English = Parse("nplurals=2; plural=(n != 1);");

    /// <summary>The form for <paramref name="n"/>, always within the forms there are.</summary>
    public int FormFor(long n)
    {
        // The sign is dropped first, so -1 takes the form of 1.
        long form = _eval(Math.Abs(n));
        // The range is tested on the long, before the cast, so a huge result cannot wrap round
        // into a valid form; it becomes form 0.
        return form < 0 || form >= Count ? 0 : (int)form;
    }

    /// <summary>Reads "nplurals=N; plural=EXPR;"; throws <see cref="FormatException"/> on anything else.</summary>
    public static PluralRule Parse(string header)
    {
        int count = -1;
        Func<long, long>? eval = null;
        foreach (var part in header.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Only the first '=' divides the part: "plural=n==1" gives the name "plural" and the
            // value "n==1".
            int eq = part.IndexOf('=');
            if (eq < 0) throw new FormatException($"plural forms: \"{part}\" is not name=value");
            string name = part[..eq].Trim(), value = part[(eq + 1)..].Trim();
            if (name == "nplurals")
            {
                if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out count)
                    || count < 1 || count > 6)
                    throw new FormatException($"plural forms: nplurals must be 1 to 6, not \"{value}\"");
            }
            else if (name == "plural")
            {
                var parser = new Parser(value);
                eval = parser.Ternary();
                // Ternary stops at the first text it cannot use: without this call "n 1" would
                // pass as plain n.
                parser.End();
            }
        }
        if (count < 1 || eval == null) throw new FormatException("plural forms: nplurals and plural are both needed");
        return new PluralRule(count, eval);
    }

    private sealed class Parser(string text)
    {
        private int _at;

        public void End()
        {
            Skip();
            if (_at < text.Length) throw Error("unexpected text");
        }

        public Func<long, long> Ternary()
        {
            var test = Binary(0);
            if (!Take("?")) return test;
            // Both branches recurse, so a chain nests to the right: in "n==1 ? 0 : n==2 ? 1 : 2"
            // the second test is the first one's else branch.
            var yes = Ternary();
            if (!Take(":")) throw Error("':' expected");
            var no = Ternary();
            return n => test(n) != 0 ? yes(n) : no(n);
        }

        // Lowest binding first, as C binds them.
        private static readonly string[][] Levels =
        [
            ["||"], ["&&"], ["==", "!="], ["<=", ">=", "<", ">"], ["+", "-"], ["*", "/", "%"],
        ];

        private Func<long, long> Binary(int level)
        {
            if (level == Levels.Length) return Unary();
            var left = Binary(level + 1);
            while (true)
            {
                string? op = null;
                foreach (var candidate in Levels[level])
                    if (Take(candidate)) { op = candidate; break; }
                if (op == null) return left;
                // Each delegate needs its own copy of the tree so far. Capturing left, which is
                // reassigned below, would make the delegate call itself without end.
                var l = left;
                var r = Binary(level + 1);
                // Folding into left groups from the left: for n = 7, "n - 2 - 1" is (7 - 2) - 1 =
                // 4, not 6. A zero divisor gives 0 instead of an exception.
                left = op switch
                {
                    "||" => n => l(n) != 0 || r(n) != 0 ? 1 : 0,
                    "&&" => n => l(n) != 0 && r(n) != 0 ? 1 : 0,
                    "==" => n => l(n) == r(n) ? 1 : 0,
                    "!=" => n => l(n) != r(n) ? 1 : 0,
                    "<=" => n => l(n) <= r(n) ? 1 : 0,
                    ">=" => n => l(n) >= r(n) ? 1 : 0,
                    "<" => n => l(n) < r(n) ? 1 : 0,
                    ">" => n => l(n) > r(n) ? 1 : 0,
                    "+" => n => l(n) + r(n),
                    "-" => n => l(n) - r(n),
                    "*" => n => l(n) * r(n),
                    "/" => n => r(n) == 0 ? 0 : l(n) / r(n),
                    _ => n => r(n) == 0 ? 0 : l(n) % r(n),
                };
            }
        }

        private Func<long, long> Unary()
        {
            if (Peek("!=")) throw Error("operand expected");
            if (Take("!"))
            {
                // Recursing into Unary, not Ternary, binds "!" tightest: "!n + 1" is (!n) + 1,
                // which is 2 for n = 0.
                var inner = Unary();
                return n => inner(n) == 0 ? 1 : 0;
            }
            if (Take("("))
            {
                var inner = Ternary();
                if (!Take(")")) throw Error("')' expected");
                return inner;
            }
            Skip();
            if (_at < text.Length && text[_at] == 'n')
            {
                _at++;
                return n => n;
            }
            // At most nine digits are read, so the value fits a long with ease. A tenth stays
            // unread and makes the parse fail.
            int start = _at;
            while (_at < text.Length && char.IsAsciiDigit(text[_at]) && _at - start < 9) _at++;
            if (_at == start) throw Error("a number or n expected");
            long value = long.Parse(text.AsSpan(start, _at - start), System.Globalization.CultureInfo.InvariantCulture);
            return _ => value;
        }

        private void Skip()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at])) _at++;
        }

        private bool Peek(string token)
        {
            Skip();
            return string.CompareOrdinal(text, _at, token, 0, token.Length) == 0;
        }

        private bool Take(string token)
        {
            if (!Peek(token)) return false;
            // "<" must not take the first half of "<=", nor "!" of "!=", nor "|" or "&" alone.
            if (token.Length == 1 && _at + 1 < text.Length && text[_at + 1] == '=' && token is "<" or ">" or "!" or "=") return false;
            _at += token.Length;
            return true;
        }

        private FormatException Error(string what) => new($"plural forms: {what} at {_at} in \"{text}\"");
    }
}
