/*
 * Turns script text into a list of checked commands, so a malformed line is reported before the
 * first command runs. Parse takes each line through Split for its words, the arity table for the
 * verb and argument count, and Validate for the values. The first error throws a ScriptFailure
 * with its line number, and no partial list is returned. Arguments stay strings in ScriptCommand,
 * so ScriptRunner calls Number again when it executes them.
 */
using System.Globalization;
using System.Text;
using Flickball.Engine.Input;
using Flickball.Game.data;

namespace Flickball.Scripting;

/// <summary>Reads an input script: one command a line, arguments split on blanks, "quoted" arguments kept whole, # starts a comment.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Fewest and most arguments of each verb, the verb itself not counted: "key" takes a name and
    /// perhaps a duration, so (1, 2). Verbs match by exact case. A new verb needs an entry here and
    /// a case in ScriptRunner.Execute, which throws on verbs it does not know.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> arity = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1),
        ["tap"] = (1, 1),
        ["press"] = (1, 1),
        ["release"] = (0, 0),
        ["drag"] = (3, 3),
        ["pull"] = (3, 3),
        ["place"] = (3, 3),
        ["key"] = (1, 2),
        ["pad"] = (1, 2),
        ["stick"] = (2, 2),
        ["shot"] = (1, 1),
        ["expect-log"] = (1, 1),
        ["wait-log"] = (1, 2),
        ["expect-text"] = (2, 2),
        ["expect-active"] = (2, 2),
        ["wait-active"] = (2, 3),
        ["expect-setting"] = (2, 2),
        ["set"] = (2, 2),
        ["delete"] = (1, 1),
    };

    public static IReadOnlyCollection<string> Verbs => arity.Keys;

    public static List<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            var words = Split(lines[i], number);
            // Blank and comment-only lines make no command but still count, so reported numbers
            // match the file.
            if (words.Count == 0)
            {
                continue;
            }
            var verb = words[0];
            var args = words.GetRange(1, words.Count - 1);
            if (!arity.TryGetValue(verb, out var range))
            {
                throw new ScriptFailure(number, $"unknown command '{verb}' (known: {string.Join(", ", arity.Keys)})");
            }
            if (args.Count < range.Min || args.Count > range.Max)
            {
                throw new ScriptFailure(number, $"'{verb}' takes {(range.Min == range.Max ? range.Min.ToString(CultureInfo.InvariantCulture) : $"{range.Min} to {range.Max}")} argument(s), found {args.Count}");
            }
            Validate(number, verb, args);
            commands.Add(new ScriptCommand(number, verb, args));
        }
        return commands;
    }

    public static float Number(ScriptCommand c, int index)
    {
        // The invariant culture keeps "0.5" the same on every machine. NaN and infinity can parse
        // as floats, hence the finite check.
        if (!float.TryParse(c.Args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            throw new ScriptFailure(c.Line, $"'{c.Args[index]}' is not a number");
        }
        return v;
    }

    /// <summary>
    /// Relies on the argument count having been checked, as it indexes args directly. Key names are
    /// not checked here; an unknown one fails only when ScriptRunner reaches the command.
    /// </summary>
    private static void Validate(int line, string verb, List<string> args)
    {
        var probe = new ScriptCommand(line, verb, args);
        switch (verb)
        {
            case "wait":
                if (Number(probe, 0) < 0)
                {
                    throw new ScriptFailure(line, "wait needs a length of zero or more seconds");
                }
                break;
            // The result is dropped: Number is called only because it throws on text that is not a
            // number.
            case "wait-log" when args.Count == 2:
                Number(probe, 1);
                break;
            // A pad line with a good duration does not match here and goes on to the button check
            // below, so the order of these cases matters.
            case "key" or "pad" when args.Count == 2 && Number(probe, 1) < 0:
                throw new ScriptFailure(line, $"{verb} holds for zero or more seconds");
            // Enum.TryParse also accepts numerals such as "3", so whole numbers are refused
            // separately and only names pass.
            case "pad" when !Enum.TryParse<PadButton>(args[0], true, out _) || int.TryParse(args[0], out _):
                throw new ScriptFailure(line, $"unknown gamepad button '{args[0]}' (known: {string.Join(", ", Enum.GetNames<PadButton>())})");
            case "stick" when MathF.Abs(Number(probe, 0)) > 1 || MathF.Abs(Number(probe, 1)) > 1:
                throw new ScriptFailure(line, "the stick leans from -1 to 1 on each axis");
            case "drag" or "pull" or "place":
                Number(probe, 1);
                Number(probe, 2);
                break;
            case "set" when SavedKeys.ProblemWithTyped(args[0], args[1]) is { } problem:
                throw new ScriptFailure(line, problem);
            // Must stand before the three-argument wait-active case, which checks only the
            // timeout.
            case "expect-active" or "wait-active" when args[1] is not ("yes" or "no"):
                throw new ScriptFailure(line, $"{verb} takes yes or no");
            case "wait-active" when args.Count == 3:
                Number(probe, 2);
                break;
        }
    }

    /// <summary>
    /// Cuts one line into words: tap "Play Again" # go gives tap and Play Again. The flag any says
    /// that a word has begun, even if it has no characters yet.
    /// </summary>
    private static List<string> Split(string line, int number)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        foreach (char ch in line.TrimEnd('\r'))
        {
            if (quoted)
            {
                if (ch == '"')
                {
                    // A closing quote does not end the word; only a blank or the end of the line
                    // does, so a"b c"d is the single word ab cd.
                    quoted = false;
                }
                else
                {
                    current.Append(ch);
                }
                continue;
            }
            // Outside quotes a # ends the line even in the middle of a word: ab#c gives ab.
            if (ch == '#')
            {
                break;
            }
            if (ch == '"')
            {
                quoted = true;
                // Lets "" count as an empty argument instead of vanishing.
                any = true;
            }
            else if (char.IsWhiteSpace(ch))
            {
                if (any)
                {
                    words.Add(current.ToString());
                    current.Clear();
                    any = false;
                }
            }
            else
            {
                current.Append(ch);
                any = true;
            }
        }
        if (quoted)
        {
            throw new ScriptFailure(number, "a quote is not closed");
        }
        // The last word has no blank after it to store it in the loop.
        if (any)
        {
            words.Add(current.ToString());
        }
        return words;
    }
}
