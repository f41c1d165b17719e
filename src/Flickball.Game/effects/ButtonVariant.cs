using Flickball.Game.ui;

namespace Flickball.Game.effects;

/// <summary>
/// How one screen squeezes its pressed buttons: the speeds of the squeeze and of the spring-back
/// (progress per second, so 9 takes about 0.11 s a phase and 11 about 0.09 s), and when the
/// screen takes taps again. The table below is every owner's.
/// </summary>
public sealed record ButtonVariant(float SqueezeSpeed, float SpringBackSpeed, TapRelease Release)
{
    public static readonly ButtonVariant ButtonTapEffect = new(12, 10, TapRelease.OneSecondAfterPress);
    public static readonly ButtonVariant MenuController = new(9, 9, TapRelease.OneSecondAfterPress);
    public static readonly ButtonVariant ConfigController = Standard(11);
    public static readonly ButtonVariant OnlineGameManager = Standard(11);
    public static readonly ButtonVariant TournamentManager = Standard(11);
    public static readonly ButtonVariant AdsPanelManager = Standard(9);
    public static readonly ButtonVariant ConfirmPanel = Standard(11);
    public static readonly ButtonVariant MoneyController = Standard(9);
    public static readonly ButtonVariant ShopManager = Standard(9);
    public static readonly ButtonVariant ShopController = Standard(9);
    public static readonly ButtonVariant ShopBallController = Standard(9);
    public static readonly ButtonVariant ShopFiledsController = Standard(9);
    public static readonly ButtonVariant ShopFormationController = Standard(9);

    /// <summary>One speed both ways; taps come back when the button has sprung back.</summary>
    public static ButtonVariant Standard(float speed) => new(speed, speed, TapRelease.EndOfSpringBack);
}
