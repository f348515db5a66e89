using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Engine.Time;

namespace Saurus.Desktop.Demo;

/// <summary>A small scene of moving shapes and widgets for trying the engine on its own, shown with --demo.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var camera = scene.Create("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 9, -12);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0));

        scene.Create("Ground").AddComponent<ShapeRenderer>().Set(Shape.Plane, new Vector3(20, 1, 20), new Rgba(0.42f, 0.62f, 0.32f));

        // A marker on the right (+x) side, to show which way the world faces.
        var marker = scene.Create("Marker +x");
        marker.AddComponent<ShapeRenderer>().Set(Shape.Box, new Vector3(0.6f, 3f, 0.6f), new Rgba(0.9f, 0.15f, 0.15f));
        marker.Transform.Position = new Vector3(7, 1.5f, 0);

        // A small fountain of sparks in the middle, to show particle effects.
        var fountain = scene.Create("Fountain");
        fountain.AddComponent<ParticleEffect>().Set(new Rgba(1f, 0.85f, 0.3f), new Rgba(0.9f, 0.3f, 0.1f),
            burst: 0, rate: 40f, spread: 25f, speed: (3f, 5f));

        var palette = new[] { new Rgba(0.9f, 0.4f, 0.2f), new Rgba(0.25f, 0.55f, 0.9f), new Rgba(0.95f, 0.8f, 0.2f), new Rgba(0.7f, 0.3f, 0.8f), new Rgba(0.3f, 0.8f, 0.6f), new Rgba(0.85f, 0.3f, 0.4f) };
        var shapes = new[] { Shape.Box, Shape.Sphere, Shape.Capsule, Shape.Cylinder, Shape.Cone, Shape.Box };
        for (int i = 0; i < shapes.Length; i++)
        {
            var obj = scene.Create($"Shape {i}");
            obj.AddComponent<ShapeRenderer>().Set(shapes[i], new Vector3(1.2f, 1.6f, 1.2f), palette[i]);
            var orbit = obj.AddComponent<Orbit>();
            orbit.Radius = 4.5f;
            orbit.Phase = i * MathF.Tau / shapes.Length;
        }

        InterfaceDemo.Build(scene);
    }

    /// <summary>Circles the centre, bobbing and spinning.</summary>
    private sealed class Orbit : Component
    {
        public float Radius { get; set; }
        public float Phase { get; set; }

        protected override void Update()
        {
            float t = (float)Clock.GameTime * 0.6f + Phase;
            Transform.Position = new Vector3(MathF.Cos(t) * Radius, 1.2f + 0.4f * MathF.Sin(t * 3), MathF.Sin(t) * Radius);
            Transform.LocalRotation = Rotations.Euler(0, t * 90f, 0);
        }
    }
}
