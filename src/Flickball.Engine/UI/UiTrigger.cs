namespace Flickball.Engine.UI;

/// <summary>When a button acts: as the pointer goes down on it, or when a press on it is released over it.</summary>
public enum UiTrigger
{
    Release,
    Press,
}
