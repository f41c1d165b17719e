namespace Flickball.Pictures;

/// <summary>
/// One script of the pictures' folder: the pictures its <c>shot</c> lines write (paths under the
/// output folder) and the play options of its <c># options:</c> line, such as a first scene or a seed.
/// </summary>
public sealed record PictureScript(string Path, IReadOnlyList<string> Shots, IReadOnlyList<string> Options, int Lines)
{
    private const string OptionsLine = "# options:";

    public string Name => System.IO.Path.GetFileName(Path);

    public static PictureScript Read(string path)
    {
        var shots = new List<string>();
        var options = new List<string>();
        int lines = 0;
        foreach (var raw in File.ReadLines(path))
        {
            lines++;
            string line = raw.Trim();
            if (line.StartsWith(OptionsLine, StringComparison.Ordinal))
            {
                options.AddRange(line[OptionsLine.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
            else if (line.StartsWith("shot ", StringComparison.Ordinal))
            {
                shots.Add(FirstArgument(line["shot ".Length..].TrimStart()));
            }
        }
        if (shots.Count == 0)
        {
            throw new PictureFailure($"{System.IO.Path.GetFileName(path)} takes no picture (no shot line)");
        }
        foreach (var shot in shots)
        {
            if (System.IO.Path.IsPathRooted(shot) || shot.Split('/', '\\').Contains(".."))
            {
                throw new PictureFailure($"{System.IO.Path.GetFileName(path)}: shot {shot} is not a path inside the output folder");
            }
        }
        return new(path, shots, options, lines);
    }

    /// <summary>The first argument of a script line: a "quoted" one up to its closing quote, else up to a space.</summary>
    private static string FirstArgument(string rest)
    {
        if (rest.StartsWith('"'))
        {
            int end = rest.IndexOf('"', 1);
            return end < 0 ? rest[1..] : rest[1..end];
        }
        int space = rest.IndexOfAny([' ', '\t']);
        return space < 0 ? rest : rest[..space];
    }
}
