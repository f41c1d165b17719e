using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;
using Flickball.Game.replay;
using Flickball.Game.services;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The match scene <see cref="SceneNames.Game"/>: pitch, walls, goals and their triggers, both sides' discs, the
/// computer's discs, the ball, the aiming helpers, and the objects the match components find.
/// The shoot-out (<see cref="SceneNames.Penalty"/>, or <see cref="SceneNames.Game"/> with "IsPenalty" 1) is the same scene with one disc
/// per side and both goal triggers in the goal at positive x.
/// </summary>
public static class GameSceneBuilder
{
    // physical feel, tuned by measurement on an open pitch:
    // a disc of mass 1 with damping c runs about v0/c: 1.35 carries a full flick 20 (Power 1) to 25 (Power 10) units
    public const float UnitMass = 1f;
    public const float UnitDrag = 1.35f;
    // lively but not pinball-like bounces between discs
    public const float UnitRestitution = 0.6f;
    // a ball as heavy as a disc takes 85 % of the hitting disc's speed and the disc keeps 15 %,
    // so the ball runs on while the disc stops; from a firm hit it rests before the next turn
    public const float BallMass = 1f;
    public const float BallRestitution = 0.7f;
    // the walls give back most of the ball's speed, as cushions would
    public const float WallRestitution = 0.7f;
    public const float PostRestitution = 0.8f;

    public static void Build(Scene scene)
    {
        MatchPlayback.UsePendingSettings();
        var setup = MatchSetup.Read(GameCatalogue.Current);
        Build(scene, setup, setup.IsPenalty);
    }

    public static void BuildPenalty(Scene scene)
    {
        MatchPlayback.UsePendingSettings();
        Build(scene, MatchSetup.Read(GameCatalogue.Current), true);
    }

    private static void Build(Scene scene, MatchSetup setup, bool shootOut)
    {
        var catalogue = GameCatalogue.Current;
        var match = Match.Begin(setup);
        var playback = BeginRecordOrPlayback(scene, match, shootOut);
        ScreenKit.Camera(scene, new Vector3(0, -0.2f, -10), 12f, new Color(0.06f, 0.09f, 0.07f));

        BuildPitch(scene, catalogue, setup);
        BuildWallsAndGoals(scene, shootOut);
        FieldObjectsBuilder.Build(scene);

        // match components first, so they start before the discs' own components
        var controller = scene.CreateObject("_GameController", "GameController");
        var manager = controller.AddComponent(new GlobalGameManager { match = match });
        manager.ads = controller.AddComponent<AdsService>();
        var playerAI = scene.CreateObject("PlayerAI", "playerAI");
        playerAI.AddComponent(new PlayerAI { match = match });
        var opponentAI = scene.CreateObject("OpponentAI", "opponentAI");

        var hudStrip = MatchHudBuilder.Build(scene, manager);
        PenaltyBuilder.Build(controller, match, shootOut, hudStrip);

        BuildAimHelpers(scene, match);

        // a shoot-out is one disc against one
        int perSide = shootOut ? 1 : 5;
        for (int i = 0; i < perSide; i++)
        {
            BuildUnit(scene, match, "Player", "Player" + (i + 1), i + 1, new Vector3(-6 - i, PitchLayout.WallBottom + 1.2f, -0.5f), human: true);
        }
        for (int i = 0; i < perSide; i++)
        {
            BuildUnit(scene, match, "Player_2", "Player2_" + (i + 1), i + 1, new Vector3(6 + i, PitchLayout.WallBottom + 1.2f, -0.5f), human: true);
        }
        for (int i = 0; i < perSide; i++)
        {
            BuildUnit(scene, match, "Opponent", "Opponent" + (i + 1), i + 1, new Vector3(6 + i, PitchLayout.WallBottom + 1.2f, -0.5f), human: false);
        }
        BuildBall(scene, match, shootOut);

        // the computer's brain looks its discs up when it is created, so it comes after them
        match.computer = opponentAI.AddComponent(new OpponentAI { match = match });
        MatchPanelsBuilder.Build(scene, manager);
        if (playback != null)
        {
            PlaybackBanner(scene, playback);
        }
        bool recorded = scene.Find("MatchRecorder") != null;
        if (recorded)
        {
            GoalReplayButton(scene, match);
        }
        else
        {
            // nothing to watch again: an online match keeps no record, and a playback is one already
            scene.FindIncludingInactive(MatchPanelsBuilder.WatchAgainButton)?.SetActive(false);
        }
    }

    private static void GoalReplayButton(Scene scene, Match match)
    {
        var layer = ScreenKit.Ui(scene).Layer("GoalReplay", MatchLayers.Hud + 1);
        var button = layer.At(new Vector2(6.2f, 1.6f), UiAnchor.Centre, 0, new Vector2(0, -4.2f))
            .Button(new ButtonDef(GoalReplay.Button) { Picture = GameStyle.BlueFace, Text = "REPLAY" });
        var captionRoom = layer.At(new Vector2(12, 1.2f), UiAnchor.Bottom, 0.35f);
        var caption = captionRoom.Object("GoalReplayCaption");
        var plate = captionRoom.Under(caption);
        plate.Picture(new PictureDef("GoalReplayCaptionBack") { Mesh = MeshKind.RoundedQuad, Tint = GameStyle.Glass });
        plate.Label(new LabelDef("GoalReplayCaptionText", "GOAL REPLAY   HALF SPEED") { TextSize = 0.8f, Colour = GameStyle.Gold });
        scene.CreateObject("GoalReplay").AddComponent(new GoalReplay { match = match, button = button, caption = caption });
    }

    // first of all, so that every random draw of the match comes from its own seed and the record
    // (or the playback) takes each frame before the match's own components
    private static MatchPlayback? BeginRecordOrPlayback(Scene scene, Match match, bool shootOut)
    {
        if (MatchPlayback.TakePending(match) is { } playback)
        {
            GameRandom.Seed(playback.record.Seed);
            Time.Restore(playback.record.Clock);
            scene.CreateObject("MatchPlayback").AddComponent(playback);
            return playback;
        }
        int seed = GameRandom.Range(1, int.MaxValue);
        GameRandom.Seed(seed);
        if (match.Setup.GameMode != 3 && !match.Setup.IsOnline)
        {
            var record = MatchRecorder.Begin(scene.Name, seed, match.Setup, shootOut);
            scene.CreateObject("MatchRecorder").AddComponent(new MatchRecorder { match = match, record = record });
        }
        return null;
    }

    private static void PlaybackBanner(Scene scene, MatchPlayback playback)
    {
        var layer = ScreenKit.Ui(scene).Layer("Playback", MatchLayers.Formation + 10);
        var box = layer.At(new Vector2(26, 1.2f), UiAnchor.Bottom, 0.35f);
        box.Picture(new PictureDef("PlaybackBannerBack") { Mesh = MeshKind.RoundedQuad, Tint = GameStyle.Glass });
        playback.banner = box.Label(new LabelDef(MatchPlayback.BannerName, "REPLAY") { TextSize = 0.75f }).GetComponent<TextMesh>();
    }

    /// <summary>The pitch surface; its picture is laid by <see cref="SoccerFieldBgController"/> when the match starts.</summary>
    private static void BuildPitch(Scene scene, WorldTeam catalogue, MatchSetup setup)
    {
        // the first pitch until then, and for a saved pitch the catalogue does not have
        var picture = catalogue.availableFields.Count > 0 ? catalogue.availableFields[0].fieldRealImage : null;
        var field = SceneKit.Picture(scene, "Field", new Vector3(0, (PitchLayout.PictureTop + PitchLayout.PictureBottom) / 2, 1f),
            new Vector2(PitchLayout.PictureRight - PitchLayout.PictureLeft, PitchLayout.PictureTop - PitchLayout.PictureBottom),
            MeshKind.Quad, new Material(picture == null ? new Color(0.2f, 0.55f, 0.25f) : Color.White, picture));
        field.AddComponent(new SoccerFieldBgController { allGameData = catalogue, setup = setup });
    }

    private static void BuildWallsAndGoals(Scene scene, bool shootOut)
    {
        const float t = 1f;
        float outer = PitchLayout.NetBackX + t;
        SceneKit.Wall(scene, "WallTop", -outer, outer, PitchLayout.WallTop, PitchLayout.WallTop + t, WallRestitution);
        SceneKit.Wall(scene, "WallBottom", -outer, outer, PitchLayout.WallBottom - t, PitchLayout.WallBottom, WallRestitution);
        foreach (int side in new[] { -1, 1 })
        {
            string end = side < 0 ? "Left" : "Right";
            float inner = PitchLayout.GoalLineX;
            float x0 = side < 0 ? -inner - t : inner;
            float x1 = side < 0 ? -inner : inner + t;
            SceneKit.Wall(scene, "Wall" + end + "Upper", x0, x1, PitchLayout.MouthTop, PitchLayout.WallTop, WallRestitution);
            SceneKit.Wall(scene, "Wall" + end + "Lower", x0, x1, PitchLayout.WallBottom, PitchLayout.MouthBottom, WallRestitution);

            // the net: two sides and a back, soft so the ball dies in it
            float n0 = side < 0 ? -PitchLayout.NetBackX : inner;
            float n1 = side < 0 ? -inner : PitchLayout.NetBackX;
            SceneKit.Wall(scene, "Net" + end + "Top", n0, n1, PitchLayout.MouthTop, PitchLayout.MouthTop + 0.3f, 0.2f, "net");
            SceneKit.Wall(scene, "Net" + end + "Bottom", n0, n1, PitchLayout.MouthBottom - 0.3f, PitchLayout.MouthBottom, 0.2f, "net");
            float b0 = side < 0 ? -PitchLayout.NetBackX - t : PitchLayout.NetBackX;
            SceneKit.Wall(scene, "Net" + end + "Back", b0, b0 + t, PitchLayout.MouthBottom - 0.3f, PitchLayout.MouthTop + 0.3f, 0.2f, "net");

            foreach (float y in new[] { PitchLayout.MouthTop, PitchLayout.MouthBottom })
            {
                var post = scene.CreateObject("Post" + end + (y > 0 ? "Top" : "Bottom"), "gatePost");
                post.Transform.Position = new Vector3(side * inner, y, -0.55f);
                post.Transform.LocalScale = new Vector3(PitchLayout.PostRadius * 2, PitchLayout.PostRadius * 2, 1);
                post.AddComponent(new MeshRenderer { Mesh = MeshKind.Sphere, Material = new Material(new Color(0.95f, 0.95f, 0.95f)) });
                post.AddComponent(new CircleCollider { Radius = 0.5f, Restitution = PostRestitution });
            }

            // every shoot-out kick goes at the positive-x goal, so side 2's trigger moves there too
            int at = shootOut ? 1 : side;
            float tx0 = at < 0 ? -PitchLayout.NetBackX : PitchLayout.TriggerInnerX;
            float tx1 = at < 0 ? -PitchLayout.TriggerInnerX : PitchLayout.NetBackX;
            SceneKit.Trigger(scene, side < 0 ? "PlayerGoalTrigger" : "OpponentGoalTrigger", side < 0 ? "playerGoalTrigger" : "opponentGoalTrigger",
                tx0, tx1, PitchLayout.MouthBottom, PitchLayout.MouthTop);
        }
        var basket = scene.CreateObject("PlayerBasketCenter", "PlayerBasketCenter");
        basket.Transform.Position = new Vector3(-(PitchLayout.GoalLineX + PitchLayout.NetBackX) / 2, (PitchLayout.MouthTop + PitchLayout.MouthBottom) / 2, -0.5f);
    }

    // sizes for a view of about 30 px per unit: the band, ring and arrow objects carry the scales the
    // aim sets (band and ring s = 4 to 9.7, arrow −1.9 to −5.5); the shapes under them are drawn smaller
    private static void BuildAimHelpers(Scene scene, Match match)
    {
        var begin = scene.CreateObject("MouseHelperBegin", "mouseHelperBegin");
        begin.Transform.Position = new Vector3(0, 0, -0.5f);
        begin.AddComponent<mouseFollow>();
        scene.CreateObject("MouseHelperEnd", "mouseHelperEnd").Transform.Position = new Vector3(0, 0, -0.5f);

        // the disc the keys or the gamepad hold: a white ring wider than the gold one of the side on turn
        var picked = scene.CreateObject("PickedDiscRing");
        picked.Transform.LocalScale = new Vector3(PitchLayout.UnitRadius * 3.3f, PitchLayout.UnitRadius * 3.3f, 1);
        picked.AddComponent(new MeshRenderer { Mesh = MeshKind.Ring, Thickness = 0.09f, Material = new Material(new Color(1, 1, 1, 0.95f)) });
        picked.SetActive(false);
        scene.CreateObject("DiscPicker").AddComponent(new DiscPicker { match = match, pickedRing = picked });

        // the band runs from the disc's centre along the pull: half its scale s long, 0.12 s wide
        var band = scene.CreateObject("HelperArrow", "helperArrow");
        band.Transform.Position = new Vector3(0, 0, -0.47f);
        var bandQuad = SceneKit.Picture(scene, "HelperArrowBand", Vector3.Zero, new Vector2(0.5f, 0.12f), MeshKind.Quad,
            new Material(new Color(1, 1, 1, 0.35f)), parent: band);
        bandQuad.Transform.LocalPosition = new Vector3(0.25f, 0, 0);

        // the ring's diameter is s / 2: it hugs the disc at the shortest pull and grows to 2.4 units radius;
        // pale blue, so it does not read as the gold selection ring round the discs on turn
        var ring = scene.CreateObject("ShootCircle", "shootCircle");
        ring.Transform.Position = new Vector3(0, 0, -0.45f);
        var ringShape = SceneKit.Picture(scene, "ShootCircleRing", Vector3.Zero, new Vector2(0.5f, 0.5f), MeshKind.Ring,
            new Material(new Color(0.6f, 0.9f, 1, 0.85f)), parent: ring);
        ringShape.Transform.LocalPosition = Vector3.Zero;
        SceneKit.Renderer(ringShape).Thickness = 0.05f;

        // the pivot rides on the band, so the arrow starts at the disc's centre (under the disc)
        var pivot = scene.CreateObject("AimPivot", "aimPivot", band);
        pivot.Transform.LocalPosition = Vector3.Zero;

        // the arrow's negative scale turns its +x toward the shot: shaft from the pivot to one unit of
        // the arrow's scale, with a chevron head at the tip; drawn over the band, under the discs
        var arrow = scene.CreateObject("AimArrow", "aimArrow");
        arrow.Transform.Position = new Vector3(0, 0, -0.47f);
        var arrowColour = new Color(1, 0.9f, 0.25f, 0.95f);
        const float shaftWidth = 0.08f;
        var body = SceneKit.Picture(scene, "AimArrowBody", Vector3.Zero, new Vector2(1, shaftWidth), MeshKind.Quad,
            new Material(arrowColour), "aimArrowBody", arrow);
        body.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        SceneKit.Renderer(body).Order = 1;
        const float headBack = 0.22f, headSpread = 0.16f;
        float strokeLength = MathF.Sqrt(headBack * headBack + headSpread * headSpread);
        float strokeAngle = MathF.Atan2(headSpread, headBack) * 180f / MathF.PI;
        foreach (int side in new[] { 1, -1 })
        {
            // positions and sizes are in the shaft's own scale (1 × shaftWidth)
            var stroke = SceneKit.Picture(scene, side > 0 ? "AimArrowHeadLeft" : "AimArrowHeadRight", Vector3.Zero,
                new Vector2(strokeLength, 1), MeshKind.Quad, new Material(arrowColour), parent: body);
            stroke.Transform.LocalPosition = new Vector3(0.5f - headBack / 2, side * headSpread / 2 / shaftWidth, 0);
            stroke.Transform.LocalAngle = -side * strokeAngle;
            SceneKit.Renderer(stroke).Order = 1;
        }
    }

    private static GameObject BuildUnit(Scene scene, Match match, string tag, string name, int number, Vector3 position, bool human)
    {
        var unit = scene.CreateObject(name, tag);
        unit.Transform.Position = position;
        float size = PitchLayout.UnitRadius * 2;
        unit.Transform.LocalScale = new Vector3(size, size, size);
        unit.AddComponent(new MeshRenderer { Mesh = MeshKind.Puck, Material = new Material(Color.White) });
        unit.AddComponent(new Rigidbody { Mass = UnitMass, Drag = UnitDrag, Continuous = true, FreezeRotation = true, AngularDrag = 1f });
        unit.AddComponent(new CircleCollider { Radius = 0.5f, Restitution = UnitRestitution, Friction = 0.1f });
        unit.AddComponent<AudioSource>();
        Component controller = human
            ? unit.AddComponent(new playerController { match = match, unitIndex = number, collisionChecker = CollisionProbe.Template })
            : unit.AddComponent(new OpponentUnitController { match = match, collisionChecker = CollisionProbe.Template });
        if (human)
        {
            unit.AddComponent(new playerColliderManager
            {
                unitsBallHit = AudioClip.Get("sounds/hit-1.wav"),
                unitsGeneralHit = AudioClip.Get("sounds/hit-2.wav"),
            });
        }
        unit.AddComponent(new GoalKeeperController { match = match });

        // first child: the team ring round the disc (side 2 paints it green)
        var marker = scene.CreateObject(name + "Ring", "Untagged", unit);
        marker.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        marker.Transform.LocalScale = new Vector3(1.02f, 1.02f, 1);
        marker.AddComponent(new MeshRenderer { Mesh = MeshKind.Ring, Thickness = 0.07f, Material = new Material(new Color(1, 1, 1, 0.9f)) });

        var selection = scene.CreateObject(name + "Selection", "Untagged", unit);
        selection.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
        selection.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1);
        selection.AddComponent(new MeshRenderer { Mesh = MeshKind.Ring, Thickness = 0.1f, Material = new Material(new Color(1, 0.85f, 0.15f, 0.9f)) });
        selection.SetActive(false);
        if (controller is OpponentUnitController computer)
        {
            computer.selectionCircle = selection;
            computer.unitsBallHit = AudioClip.Get("sounds/hit-1.wav");
        }
        else if (controller is playerController player)
        {
            player.selectionCircle = selection;
        }
        return unit;
    }

    private static void BuildBall(Scene scene, Match match, bool shootOut)
    {
        var ball = scene.CreateObject("Ball", "ball");
        // the first kick finds the ball on the penalty spot, clear of the kicker's spot
        ball.Transform.Position = shootOut ? match.penaltyKickBallPosition : new Vector3(0, -0.81f, -0.7f);
        float size = PitchLayout.BallRadius * 2;
        ball.Transform.LocalScale = new Vector3(size, size, size);
        // plain white until BallManager dresses it in the chosen ball
        ball.AddComponent(new MeshRenderer { Mesh = MeshKind.Sphere, Material = new Material(Color.White) });
        ball.AddComponent(new Rigidbody { Mass = BallMass, Drag = 0.9f, Continuous = true, AngularDrag = 0.8f });
        ball.AddComponent(new CircleCollider { Radius = 0.5f, Restitution = BallRestitution, Friction = 0.1f });
        ball.AddComponent(new TrailRenderer { Duration = 0.3f, Width = size * 0.6f });
        ball.AddComponent<AudioSource>();
        ball.AddComponent(new BallManager { match = match, ballHitPost = AudioClip.Get("sounds/post.wav") });
    }
}
