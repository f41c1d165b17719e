namespace Flickball.Engine.UI;

/// <summary>Text made to fit a box: the letter height chosen and, when it wraps, its lines.</summary>
/// <param name="Size">letter height in world units</param>
/// <param name="Lines">the lines, or none when the text is one line</param>
public readonly record struct FittedText(float Size, IReadOnlyList<string>? Lines);
