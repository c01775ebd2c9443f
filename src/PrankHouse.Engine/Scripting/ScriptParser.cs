/*
 * Turns script text into a list of ScriptLine records. Parse cuts the text into lines, has Split
 * break each into words, lets the verb table claim the leading words, and checks what is left as
 * arguments. The first problem throws ScriptParseException with file and line, so a caller gets
 * either the complete list or nothing.
 */
using System.Text;

namespace PrankHouse.Engine.Scripting;

/// <summary>
/// Splits a script into commands: one a line, words separated by spaces, strings in double quotes (\" and \\
/// inside), '#' outside quotes starts a comment. Every line is checked against the verbs before anything runs.
/// </summary>
public static class ScriptParser
{
    public static List<ScriptLine> Parse(string text, string fileName, ScriptCommands commands)
    {
        var result = new List<ScriptLine>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines are counted too, so the number matches what an editor shows.
            int number = i + 1;
            string raw = lines[i].TrimEnd('\r');
            List<string> words;
            try { words = Split(raw); }
            catch (FormatException ex) { throw new ScriptParseException($"{fileName}:{number}: {ex.Message}"); }
            if (words.Count == 0) continue;

            var verb = commands.Match(words, out int used)
                ?? throw new ScriptParseException($"{fileName}:{number}: unknown command '{Describe(words)}'");
            // The match reports how many leading words belong to the verb. For wait text Door "Hi"
            // 5 it uses two, leaving Door, Hi and 5 as arguments.
            var args = words.GetRange(used, words.Count - used);
            if (args.Count < verb.MinArgs || args.Count > verb.MaxArgs)
                throw new ScriptParseException($"{fileName}:{number}: expected '{verb.Usage}'");
            // Runs after the count test, so a check can index up to MinArgs without looking. A
            // null result means the arguments are fine.
            if (verb.Check?.Invoke(args) is { } problem)
                throw new ScriptParseException($"{fileName}:{number}: {problem} (expected '{verb.Usage}')");
            result.Add(new ScriptLine(number, verb, args, raw.Trim()));
        }
        return result;
    }

    /// <summary>The words of one line; throws <see cref="FormatException"/> for an unterminated string.</summary>
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // Kept apart from the length of word so that "" still yields an empty argument.
        bool inWord = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"')
            {
                int start = i;
                // Shares i with the outer loop and stops on the closing quote, which the outer i++
                // then steps over. Quoted text joins whatever touches it: a"b c"d is the single
                // word ab cd.
                for (i++; ; i++)
                {
                    if (i >= line.Length) throw new FormatException($"string starting at column {start + 1} has no closing quote");
                    // Only \" and \\ are escapes; a backslash before any other character stays in
                    // the word.
                    if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\') { word.Append(line[++i]); continue; }
                    if (line[i] == '"') break;
                    word.Append(line[i]);
                }
                inWord = true;
                continue;
            }
            if (char.IsWhiteSpace(c))
            {
                if (inWord) { words.Add(word.ToString()); word.Clear(); inWord = false; }
                continue;
            }
            // A # within a word is ordinary text: a#b stays whole, while a #b gives just a.
            if (c == '#' && !inWord) break;
            word.Append(c);
            inWord = true;
        }
        if (inWord) words.Add(word.ToString());
        return words;
    }

    private static string Describe(List<string> words) => words.Count > 1 ? words[0] + " " + words[1] : words[0];
}
