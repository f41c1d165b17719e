namespace Flickball.Game.ui;

/// <summary>When a screen takes taps again after one of its buttons was pressed.</summary>
public enum TapRelease
{
    /// <summary>One second after the press, however long the button takes to spring back (`reactiveTap`).</summary>
    OneSecondAfterPress,

    /// <summary>When the pressed button has sprung back to its size.</summary>
    EndOfSpringBack,
}
