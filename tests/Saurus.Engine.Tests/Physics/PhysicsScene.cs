/*
 * Sets up a scene on a headless host and builds objects that carry a collider and a
 * ContactRecorder, so physics tests can place shapes, step the host and count entries. Nothing is
 * reported until the test calls Host.Step. Each instance loads its own host, which keeps the
 * objects of one test out of another.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Physics;

namespace Saurus.Engine.Tests.Physics;

/// <summary>A headless scene with one physics step per frame and helpers to place colliders.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Host = new HeadlessHost(EngineServices.ForTests(), frameDuration: 0.02f).Load(_ => { });
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();

    public SceneObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false)
    {
        var obj = Scene.Create(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        // Vector3.One is not a compile-time constant and cannot be a default argument, so null
        // stands for the unit cube.
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        obj.AddComponent<ContactRecorder>();
        return obj;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var obj = Scene.Create(name);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        obj.AddComponent<ContactRecorder>();
        return obj;
    }

    public SceneObject Capsule(string name, Vector3 position, float radius = 0.5f, float height = 2f, bool trigger = false)
    {
        var obj = Scene.Create(name);
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.IsTrigger = trigger;
        obj.AddComponent<ContactRecorder>();
        return obj;
    }

    /// <summary>
    /// Lets theory rows name a shape by text. Sizes are the helpers' defaults: a unit box, a radius
    /// of 0.5, a capsule 2 tall. An unknown kind throws, so a mistyped row fails loudly.
    /// </summary>
    public SceneObject Shape(string kind, string name, Vector3 position, bool trigger = false) => kind switch
    {
        "box" => Box(name, position, trigger: trigger),
        "sphere" => Sphere(name, position, trigger: trigger),
        "capsule" => Capsule(name, position, trigger: trigger),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Needs an object with a ContactRecorder; without one the call fails on null instead of
    /// returning zero.
    /// </summary>
    public static int EntriesOf(SceneObject obj) => obj.GetComponent<ContactRecorder>()!.Entries;
}
