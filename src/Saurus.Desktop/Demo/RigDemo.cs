/*
 * Adds physics to the ball it is given, two virtual cameras aimed at it, and three trigger pads.
 * Opening moves its camera along the dolly track in a routine, then switches its own object off,
 * leaving the follow camera. Each Pad reacts to trigger entries by itself, but they all share one
 * caption, one colour array and one entry counter.
 */
using System.Collections;
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Engine.Routines;

namespace Saurus.Desktop.Demo;

/// <summary>
/// The demo's camera rig and physics: an opening dolly move, then a camera that follows the driven
/// ball, and pads that change colour each time the ball rolls onto them.
/// </summary>
internal static class RigDemo
{
    public static void Build(Scene scene, SceneObject ball, Canvas canvas)
    {
        ball.AddComponent<SphereCollider>().Radius = 0.7f;
        ball.AddComponent<Rigidbody>();

        var follow = scene.Create("Follow camera");
        var followCamera = follow.AddComponent<VirtualCamera>();
        followCamera.Follow = ball.Transform;
        followCamera.FollowOffset = new Vector3(0, 9, -11);
        followCamera.LookAt = ball.Transform;

        var opening = scene.Create("Opening camera");
        var track = opening.AddComponent<DollyTrack>();
        // The last point equals the follow camera's offset, so the move ends close to where that
        // camera looks from.
        track.Points.AddRange(new[] { new Vector3(-14, 4, 10), new Vector3(-12, 7, -10), new Vector3(0, 10, -14), new Vector3(0, 9, -11) });
        var openingCamera = opening.AddComponent<VirtualCamera>();
        openingCamera.LookAt = ball.Transform;
        opening.AddComponent<Opening>();

        var caption = scene.Create("Pads caption", canvas.Transform);
        caption.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(540, 1560), new Vector2(1000, 80));
        var label = caption.AddComponent<Label>().Set("Roll onto the pads (WASD or drag)", 44, Rgba.White);

        var colours = new[] { new Rgba(0.9f, 0.3f, 0.3f), new Rgba(0.3f, 0.6f, 0.95f), new Rgba(0.95f, 0.85f, 0.25f), new Rgba(0.6f, 0.35f, 0.9f) };
        // Three pads at x -5, 0 and 5 start on the first three colours; the fourth appears only by
        // stepping.
        for (int i = 0; i < 3; i++)
        {
            var pad = scene.Create("Pad " + i);
            pad.Transform.Position = new Vector3(-5 + i * 5, 0.05f, 5);
            pad.AddComponent<ShapeRenderer>().Set(Shape.Box, new Vector3(2.5f, 0.1f, 2.5f), colours[i]);
            var zone = pad.AddComponent<BoxCollider>();
            // Much taller than the visible 0.1 slab, so the zone reaches the ball's body above it.
            zone.Size = new Vector3(2.5f, 2f, 2.5f);
            zone.IsTrigger = true;
            var counter = pad.AddComponent<Pad>();
            counter.Colours = colours;
            counter.Step = i;
            counter.Caption = label;
        }
    }

    /// <summary>Runs the opening camera along its track once, then hands over to the follow camera.</summary>
    private sealed class Opening : Component
    {
        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            // Needs the DollyTrack on the same object, as Build arranges.
            var track = GetComponent<DollyTrack>()!;
            // Advances 0.01 per fixed step, so 100 steps cover one unit of path whatever the
            // drawing rate.
            for (float p = 0; p < track.MaxPosition; p += 0.01f)
            {
                track.PathPosition = p;
                yield return Wait.FixedStep;
            }
            // Comes last because it also switches off the camera on this object.
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Takes the next colour each time something enters it, and says so.</summary>
    private sealed class Pad : Component
    {
        /// <summary>
        /// Static, so it counts entries over all pads and is not reset when a scene is built again.
        /// </summary>
        private static int s_entries;
        public Rgba[] Colours = Array.Empty<Rgba>();
        public int Step;
        public Label Caption = null!;

        protected override void OnTriggerEnter(EngineObject other)
        {
            // Wraps after the last colour: the third pad goes from 2 to 3, then 0. Colours must be
            // filled first, as an empty array would make this divide by zero.
            Step = (Step + 1) % Colours.Length;
            GetComponent<ShapeRenderer>()!.Color = Colours[Step];
            Caption.Text = "Pad entries: " + ++s_entries;
        }
    }
}
