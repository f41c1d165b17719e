namespace Flickball.Game;

/// <summary>
/// The name of every scene, as it is loaded and as the relay passes it between devices. Every
/// load and the registry use these; a name that is not here has no builder, and loading it is a fault.
/// </summary>
public static class SceneNames
{
    /// <summary>The first scene, never loaded by name from the game.</summary>
    public const string Splash = "Splash";

    public const string Menu = "Menu-zq";
    public const string Config = "Config-zq";
    public const string Tournament = "Tournament-zq";
    public const string Game = "Game-zq";
    public const string Penalty = "Penalty-zq";
    public const string OnlineFieldConfig = "Online Field Config-zq";
    public const string Login = "Login-zq";
    public const string MatchMaking = "MatchMaking-zq";
    public const string Shop = "Shop-zq";
    public const string ShopTeam = "ShopTeam-zq";
    public const string ShopFormation = "ShopFormation-zq";
    public const string ShopFileds = "ShopFileds-zq";
    public const string ShopBalls = "ShopBalls-zq";
    public const string BuyCoinPack = "BuyCoinPack-zq";

    /// <summary>The player's options: sound, window, keys, colours, name, advertisements and the reset of progress.</summary>
    public const string Options = "Options";

    /// <summary>The platform services on one screen, for review.</summary>
    public const string Services = "Services";

    /// <summary>Every widget and effect on one screen, for review; never reached from the game.</summary>
    public const string Gallery = "Gallery";
}
