/*
 * Cuts one script line into words in a single pass, with i moving only forward. Each turn of the
 * outer loop skips one blank, stops at a comment, or reads one whole word, quoted or plain, into a
 * shared buffer that is copied out as a token.
 */
using System.Text;

namespace Gloam.Desktop.Scenario;

/// <summary>
/// Splits a script line into words. Words are separated by spaces or tabs; "quoted text" is one word
/// (inside it \" is a quote and \\ a backslash); a # outside quotes starts a comment to the end of the line.
/// </summary>
internal static class ScenarioTokenizer
{
    /// <summary>
    /// After a failure the list may still hold the words before the bad one, so use it only when
    /// the result is true.
    /// </summary>
    public static bool TryTokenize(string line, List<ScenarioToken> tokens, out string? error)
    {
        tokens.Clear();
        error = null;
        var i = 0;
        var word = new StringBuilder();
        while (i < line.Length)
        {
            var ch = line[i];
            if (ch is ' ' or '\t' or '\r')
            {
                i++;
                continue;
            }
            if (ch == '#') break;
            word.Clear();
            if (ch == '"')
            {
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var c = line[i++];
                    if (c == '"')
                    {
                        closed = true;
                        break;
                    }
                    // Before any other character the backslash is kept, so "a\b" stays as written.
                    // A backslash right before the last quote escapes it and leaves the text open.
                    if (c == '\\' && i < line.Length && line[i] is '"' or '\\')
                    {
                        word.Append(line[i++]);
                        continue;
                    }
                    word.Append(c);
                }
                if (!closed)
                {
                    error = "a quoted text is not closed";
                    return false;
                }
                // Without this check "ab"cd would pass as two words.
                if (i < line.Length && line[i] is not (' ' or '\t' or '\r' or '#'))
                {
                    error = "a quoted text must be followed by a space";
                    return false;
                }
                // An empty pair of quotes still gives a word, with empty text.
                tokens.Add(new ScenarioToken(word.ToString(), Quoted: true));
                continue;
            }
            // A # ends a plain word even in its middle: door#2 reads as door, so such a name needs
            // quotes.
            while (i < line.Length && line[i] is not (' ' or '\t' or '\r' or '#'))
            {
                if (line[i] == '"')
                {
                    error = "a quote may only start a word";
                    return false;
                }
                word.Append(line[i++]);
            }
            tokens.Add(new ScenarioToken(word.ToString(), Quoted: false));
        }
        return true;
    }
}
