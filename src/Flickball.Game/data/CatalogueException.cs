namespace Flickball.Game.data;

/// <summary>
/// A catalogue file that cannot be used. The message is one line naming the file, the list, the
/// index and the field, so it can be shown as it is, without a stack trace.
/// </summary>
public sealed class CatalogueException : Exception
{
    public CatalogueException(string message)
        : base(message)
    {
    }

    public CatalogueException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
