/*
 * Assembles the object tree for replaying a run and hands back its root together with the
 * ReplayView that runs it. Build makes the jet and both cameras first, then the canvas with its
 * bar, because the view is given references to them all. The buttons come after the view, since
 * their clicks call its methods. The jet, the two cameras and the canvas are left inactive under
 * the root, so nothing of the replay shows until they are switched on.
 */
using System.Numerics;
using Aerobat.Content.World;
using Aerobat.Game.Cameras;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// What "WATCH BEST" shows with: the replayed jet, its follow and trackside cameras (over every other camera),
/// and a strip of controls at the bottom of the screen: pause, the three speeds and the way out.
/// </summary>
internal static class ReplayRig
{
    public static (GameObject Root, ReplayView View) Build(Engine engine)
    {
        var root = new GameObject("Replay");

        var jet = new GameObject("ReplayJet", root);
        var models = JetModels.All(engine);
        // The first model is only the starting mesh, so the list must hold at least one; the view
        // gets the renderer and the whole list.
        var renderer = jet.AddComponent(new MeshRenderer { Mesh = models[0] });
        var nos = PlayerJets.NosFlame(jet);
        jet.SetActive(false);

        var follow = new GameObject("ReplayFollowCam", root).WithTag(Camera.MainCameraTag);
        follow.AddComponent(new Camera { Depth = 20f, FieldOfView = 60f, FarClip = 2400f });
        var followRig = follow.AddComponent(new CameraController
        {
            target = jet,
            followPosition = new Vector3(0f, 4f, -16f),
            lookAtOffset = new Vector3(0f, 1f, 10f),
            followSpeed = 8f,
        });
        follow.SetActive(false);

        var trackside = new GameObject("ReplayTracksideCam", root).WithTag(Camera.MainCameraTag);
        // Shares depth 20 and the main camera tag with the follow camera, so depth does not order
        // the two against each other. The field of 45 degrees against 60 makes the jet look larger
        // from the same distance.
        trackside.AddComponent(new Camera { Depth = 20f, FieldOfView = 45f, FarClip = 2400f });
        var look = trackside.AddComponent(new SmoothLookAt { target = jet });
        trackside.SetActive(false);

        var canvas = new GameObject("ReplayCanvas", root);
        canvas.AddComponent(new Canvas { SortOrder = 50 });
        UiRect.Of(canvas).Fill();
        var bar = Node(canvas, "ReplayBar", Anchor.Bottom, new Vector2(0f, -24f), new Vector2(1040f, 84f));
        Image(bar, InkSolid.WithAlpha(0.9f), ImageShape.RoundedRect, 24f).RaycastTarget = false;
        var status = Node(bar, "Status", Anchor.Left, new Vector2(24f, 0f), new Vector2(420f, 50f));
        var statusText = status.AddComponent(new UiText { Text = "replay.replay", FontSize = 24f, Color = Amber, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var panel = canvas.AddComponent(new UiPanel());

        var view = root.AddComponent(new ReplayView
        {
            Overlay = canvas,
            Jet = jet,
            JetRenderer = renderer,
            Models = models,
            Flame = nos,
            FollowCamera = followRig,
            TracksideCamera = look,
            Status = statusText,
        });
        // Left edge of the next button, counted from the bar's left. The status ends at 24 + 420 =
        // 444, pause starts at 470, the speeds at 574, 674 and 774, and the exit at 882.
        float x = 470f;
        var pause = Button(bar, "TogglePause", ReplayView.PauseMark, Anchor.Left, new Vector2(x, 0f), new Vector2(90f, 60f), Edge, Text, 28f);
        pause.OnClick.Add(view.TogglePause);
        // Set only now because the two need each other: the button's click needs the view, and the
        // view needs the button's caption.
        view.PauseCaption = pause.GameObject.Child("Caption").GetComponent<UiText>();
        x += 104f;
        string[] captions = ["0.5\u00d7", "1\u00d7", "2\u00d7"];
        for (int i = 0; i < captions.Length; i++)
        {
            var b = Button(bar, "SetSpeed_" + i, captions[i], Anchor.Left, new Vector2(x, 0f), new Vector2(90f, 60f), Edge, Text, 24f);
            // The index is passed as a value with each click. A lambda capturing i would see 3 for
            // all the buttons once the loop ends.
            b.OnClick.Add(view.SetSpeed, i);
            x += 100f;
        }
        var exit = Button(bar, "Close", "replay.exit", Anchor.Left, new Vector2(x + 8f, 0f), new Vector2(140f, 60f), Amber, InkSolid, 26f);
        exit.OnClick.Add(view.Close);
        panel.DefaultButton = pause;
        var hint = Node(canvas, "Hint", Anchor.Bottom, new Vector2(0f, -116f), new Vector2(900f, 30f));
        hint.AddComponent(new UiText { Text = "replay.space_pause_1_2", FontSize = 20f, Color = Text, RaycastTarget = false });
        canvas.SetActive(false);
        return (root, view);
    }
}
