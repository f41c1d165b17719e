namespace Flickball.Package;

/// <summary>A package could not be made; the message says which and why.</summary>
public sealed class PackageException(string message) : Exception(message);
