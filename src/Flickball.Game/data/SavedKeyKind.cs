namespace Flickball.Game.data;

/// <summary>What a saved key holds: a 32-bit integer or a string.</summary>
public enum SavedKeyKind
{
    Int,
    Text,
}
