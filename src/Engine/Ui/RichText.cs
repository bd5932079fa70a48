/*
 * Turns a marked-up string into runs of text with an optional colour, in three passes over one
 * token list. Tokenise cuts the string into text and tag tokens, each keeping its source
 * characters; MatchPairs then flags the tags that have a partner; Parse walks the list with a
 * stack of colours, where flagged tags change the colour and everything else is appended as text.
 * The pairing has to be finished before the walk, since an opening tag's fate depends on what
 * follows it.
 */
using System.Text;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Ui;

/// <summary>
/// Colour spans written as "&lt;color=#rrggbb&gt;…&lt;/color&gt;" (any form <see cref="HtmlColor"/> reads, spans may nest).
/// A tag that does not parse, an opening tag never closed and a closing tag never opened stay in the text
/// as they were written, so a broken markup shows rather than vanishing.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>The text as runs in order; neighbouring runs of one colour are joined.</summary>
    public static IReadOnlyList<TextSpan> Parse(string text)
    {
        var tokens = Tokenise(text);
        MatchPairs(tokens);
        var spans = new List<TextSpan>();
        var colours = new Stack<ColorF>();
        var run = new StringBuilder();
        // Null stands for text outside every pair, which leaves the colour to whoever draws the
        // span.
        ColorF? runColour = null;
        foreach (var token in tokens)
        {
            if (token.Kind == TokenKind.Open && token.Matched)
            {
                Flush();
                colours.Push(token.Colour);
                runColour = token.Colour;
            }
            else if (token.Kind == TokenKind.Close && token.Matched)
            {
                Flush();
                // Cannot meet an empty stack: MatchPairs flags a closing tag only together with an
                // earlier opening one, which has been pushed by now.
                colours.Pop();
                runColour = colours.Count > 0 ? colours.Peek() : null;
            }
            else
            {
                run.Append(token.Text);
            }
        }

        Flush();
        return spans;

        void Flush()
        {
            if (run.Length == 0)
            {
                return;
            }

            // Two nulls count as equal here, so "a<color=#ff0000></color>b" gives the single span
            // "ab".
            if (spans.Count > 0 && spans[^1].Color == runColour)
            {
                spans[^1] = spans[^1] with { Text = spans[^1].Text + run };
            }
            else
            {
                spans.Add(new TextSpan(run.ToString(), runColour));
            }

            run.Clear();
        }
    }

    private static List<Token> Tokenise(string text)
    {
        var tokens = new List<Token>();
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag))
            {
                if (i > start)
                {
                    tokens.Add(new Token(TokenKind.Text, text[start..i], default));
                }

                tokens.Add(tag);
                // Skips the whole tag, which works only because a tag token's text is exactly as
                // long as its source.
                i += tag.Text.Length;
                start = i;
            }
            else
            {
                i++;
            }
        }

        if (start < text.Length)
        {
            tokens.Add(new Token(TokenKind.Text, text[start..], default));
        }

        return tokens;
    }

    private static bool TryTag(string text, int at, out Token tag)
    {
        // A tail shorter than the tag compares as unequal, so no length check is needed; case must
        // match exactly.
        if (string.CompareOrdinal(text, at, Close, 0, Close.Length) == 0)
        {
            tag = new Token(TokenKind.Close, Close, default);
            return true;
        }

        tag = default;
        if (string.CompareOrdinal(text, at, Open, 0, Open.Length) != 0)
        {
            return false;
        }

        var end = text.IndexOf('>', at + Open.Length);
        if (end < 0)
        {
            return false;
        }

        var value = text[(at + Open.Length)..end];
        // Refusing '<' lets "<color=<color=#ff0000>" fail at its first character, after which the
        // scan moves on and finds the inner tag.
        if (value.Length == 0 || value.Contains('<') || !HtmlColor.TryParse(value, out var colour))
        {
            return false;
        }

        tag = new Token(TokenKind.Open, text[at..(end + 1)], colour);
        return true;
    }

    /// <summary>Pairs each closing tag with the latest open one still unpaired; what stays unpaired is text.</summary>
    private static void MatchPairs(List<Token> tokens)
    {
        var open = new Stack<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            if (tokens[i].Kind == TokenKind.Open)
            {
                open.Push(i);
            }
            else if (tokens[i].Kind == TokenKind.Close && open.Count > 0)
            {
                // With two opening tags and one closing tag, the inner opening tag is paired and
                // the outer one stays text.
                var o = open.Pop();
                tokens[o] = tokens[o] with { Matched = true };
                tokens[i] = tokens[i] with { Matched = true };
            }
        }
    }

    private enum TokenKind
    {
        Text,
        Open,
        Close,
    }

    private readonly record struct Token(TokenKind Kind, string Text, ColorF Colour)
    {
        public bool Matched { get; init; }
    }
}
