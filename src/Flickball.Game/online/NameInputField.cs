using System.Collections;
using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Game.data;

namespace Flickball.Game.online;

/// <summary>
/// The player's name on the login screen: a saved "PlayerName", else "Player_" and four random
/// digits. It is shown as plain text that the player cannot edit here, and becomes the name in the room; a moment after
/// the screen opens the login connects by itself.
/// </summary>
public sealed class NameInputField : Component
{
    public const int maxPlayerNameLength = PlayerName.MaxLength;
    public const string playerNamePrefKey = "PlayerName";

    private TextMesh? Field => GameObject.GetComponentInChildren<TextMesh>();

    public override void OnSceneStart()
    {
        string defaultName = "Player_" + GameRandom.Range(1000, 9999).ToString(CultureInfo.InvariantCulture);
        Log.Write("playerNameChars: " + defaultName.Length);
        if (defaultName.Length > maxPlayerNameLength)
        {
            defaultName = defaultName[..maxPlayerNameLength];
            Log.Write("defaultName: " + defaultName);
        }
        string shown = defaultName;
        if (SavedKeys.PlayerName.HasValue && PlayerName.Shown(SavedKeys.PlayerName.GetString("")) is { Length: > 0 } saved)
        {
            shown = saved;
        }
        if (Field is { } field)
        {
            field.Text = shown;
        }
        OnlineSession.Relay.SetNickName(shown);
        StartSequence(ConnectSoon());
    }

    /// <summary>A name confirmed in the field: the name in rooms and the saved "PlayerName"; an empty one changes nothing.</summary>
    public void SetPlayerName(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            Log.Write("Player name is empty or null");
            return;
        }
        string name = PlayerName.Shown(value);
        OnlineSession.Relay.SetNickName(name);
        SavedKeys.PlayerName.SetString(name);
    }

    private static IEnumerator ConnectSoon()
    {
        yield return Wait.Seconds(0.1f);
        LoginManager.instance?.connect();
    }
}
