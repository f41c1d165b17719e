using Flickball.Engine.Physics;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Game.play;

/// <summary>
/// A human side's disc in an online match: it streams its movement while its device is on turn,
/// shows and hides its aim on the other device, publishes the pass and shot counts after a
/// release, and follows the movement of the other device's discs.
/// </summary>
public sealed class DiscOnline
{
    private readonly playerController disc;

    public DiscOnline(playerController disc) => this.disc = disc;

    private static IOnlineLink Link => OnlineSession.Link;

    private GlobalGameManager? Manager => disc.gameController?.GetComponent<GlobalGameManager>();

    public void SendMovement()
    {
        var body = disc.GetComponent<Rigidbody>();
        if (body == null || Manager is not { myShootTurn: true } || !MovementMessage.IsMoving(body.Velocity) || !Link.IsOnline)
        {
            return;
        }
        Link.RaiseEvent(disc.unit_pos_code, [body.Velocity, disc.Transform.Position, disc.Name, Link.RoundTripTime]);
    }

    public void ShowAim()
    {
        var aim = disc.aim;
        var players = PlayerSetUp;
        if (players == null || aim.arrowPlane == null || aim.shootCircle == null || aim.aimArrow == null || !Link.IsOnline)
        {
            return;
        }
        var band = aim.arrowPlane.Transform;
        var ring = aim.shootCircle.Transform;
        var arrow = aim.aimArrow.Transform;
        Link.RaiseEvent(players.showArrowCode,
            [band.Position, band.EulerAngles, band.LocalScale, ring.Position, ring.LocalScale, arrow.EulerAngles, arrow.LocalScale]);
    }

    public void HideAim()
    {
        var players = PlayerSetUp;
        if (players != null && Link.IsOnline)
        {
            Link.RaiseEvent(players.hideArrowCode, []);
        }
    }

    public void PublishCounts()
    {
        if (!Link.IsOnline)
        {
            return;
        }
        string side = Manager?.isServer == true ? "server" : "client";
        Link.SetRoomProperties(new Dictionary<string, object>
        {
            [side + "PassCount"] = GlobalGameManager.playerPasses,
            [side + "ShootCount"] = GlobalGameManager.playerShoots,
        });
    }

    /// <summary>
    /// A disc movement from the other device: every disc counts it, and the one message in eleven
    /// that is applied moves the disc it names (with the sides swapped), not the receiving disc,
    /// and only when that is one of the sender's own discs.
    /// </summary>
    public void Follow(byte code, object?[] content)
    {
        if (code != disc.unit_pos_code || !MovementMessage.TryReadUnit(content, out var velocity, out var position, out var name, out int roundTrip))
        {
            return;
        }
        if (!MovementMessage.Follow(ref disc.fixedCounter, Manager?.myShootTurn ?? false))
        {
            return;
        }
        string? local = MovementMessage.SendersDisc(name);
        var target = local == null ? null : disc.Scene.Find(local);
        var body = target?.GetComponent<Rigidbody>();
        if (target == null || body == null)
        {
            return;
        }
        int lead = MovementMessage.LeadSeconds(Link.RoundTripTime, roundTrip);
        body.Velocity = velocity;
        target.Transform.Position = position + lead * velocity;
    }

    private PlayerAI? PlayerSetUp => disc.Scene.FindWithTag("playerAI")?.GetComponent<PlayerAI>();
}
