using Flickball.Engine.UI;

namespace Flickball.Game.ui;

/// <summary>
/// The match scene's UI layers, lowest first. The result and connection-lost panels are never
/// shown together; the summary opens over the result, the formation panel over the pause panel.
/// </summary>
public static class MatchLayers
{
    public const int Hud = 0;
    public const int Result = 10;
    public const int Disconnected = 10;
    public const int Pause = 20;
    public const int Summary = 30;
    public const int Formation = 40;

    /// <summary>The volumes, opened from the pause panel, over it.</summary>
    public const int Sound = 40;

    /// <summary>The HUD's height at the top of the view: the strip and the shot-clock bars under it.</summary>
    public const float HudHeight = 2.7f;

    /// <summary>What a match panel dims and blocks: the view below the HUD, so its buttons stay usable while paused.</summary>
    public static UiRect BelowHud(UiRect view) => UiRect.FromEdges(view.Left, view.Right, view.Bottom, view.Top - HudHeight);
}
