using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Game.match;

/// <summary>
/// On a panel that leaves the match running (the formation panel): whose turn it is with its
/// shot clock draining as a bar and in seconds, and the match time, so a turn never runs out
/// behind the panel unseen.
/// </summary>
public sealed class PanelClocks : Component
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    public GameObject? turnText;

    /// <summary>The bar's x scale is the part of the turn's shot clock left (0..1); its face is <see cref="shotBarFace"/>.</summary>
    public GameObject? shotBar;
    public GameObject? shotBarFace;
    public GameObject? shotSeconds;
    public GameObject? matchTime;
    /// <summary>The colours of the HUD's bar 1 and bar 2.</summary>
    public Color side1Colour = Color.White, side2Colour = Color.White;

    private GlobalGameManager? manager;
    private int shownSeconds = -1;
    private string shownTurn = "";

    public override void OnCreated() => manager = FindWithTag("GameController")?.GetComponent<GlobalGameManager>();

    public override void OnEnabled() => Show();

    public override void OnFrame() => Show();

    private void Show()
    {
        var m = manager;
        if (m == null)
        {
            return;
        }
        // bar 1 is side 1's except on the online device that is not the master, where it is the master's
        bool mirrored = m.isOnline && !m.isServer;
        bool bar1 = match.playersTurn != mirrored;
        float init = bar1 ? m.p1TimeBarInitScale : m.p2TimeBarInitScale;
        float left = Math.Clamp((bar1 ? m.p1TimeBarCurrentScale : m.p2TimeBarCurrentScale) / (init > 0 ? init : 1), 0, 1);
        float length = bar1 ? m.p1ShootTime : m.p2ShootTime;

        if (shotBar != null)
        {
            var s = shotBar.Transform.LocalScale;
            shotBar.Transform.LocalScale = new Vector3(left, s.Y, s.Z);
        }
        var face = shotBarFace?.GetComponent<MeshRenderer>();
        if (face != null)
        {
            // in the colour of the HUD's bar it repeats
            face.Material.Color = bar1 ? side1Colour : side2Colour;
        }

        string turn = TurnCue.Text(match);
        if (turn != shownTurn)
        {
            shownTurn = turn;
            SetText(turnText, turn);
        }
        int seconds = (int)MathF.Ceiling(left * length);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            SetText(shotSeconds, seconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        SetText(matchTime, m.remainingTime);
    }

    private static void SetText(GameObject? o, string text)
    {
        var mesh = o?.GetComponent<TextMesh>();
        if (mesh != null && mesh.Text != text)
        {
            mesh.Text = text;
        }
    }
}
