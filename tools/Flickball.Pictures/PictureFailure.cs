namespace Flickball.Pictures;

/// <summary>A picture could not be made; the message names the script or the picture and why.</summary>
public sealed class PictureFailure(string message) : Exception(message);
