using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;

namespace Saurus.Game.Combat;

/// <summary>Turns a kind's shot description into its projectile template: the shape, a trigger box, a body and a small splash where it hits.</summary>
public static class ProjectileModels
{
    public static Template Build(CreatureData kind)
    {
        var look = kind.projectileLook;
        var splash = Splash(kind.creatureID, look.color);
        return new Template($"{kind.creatureID} projectile", root =>
        {
            var size = new Vector3(look.size);
            root.AddComponent<ShapeRenderer>().Set(look.shape, size, look.color);
            root.AddComponent<BoxCollider>().Size = size;
            root.AddComponent<Rigidbody>();
            root.AddComponent<Projectile>()._effectAfterHit = splash;
        });
    }

    private static Template Splash(string id, Rgba color) => new($"{id} hit", root =>
    {
        root.AddComponent<ParticleEffect>().Set(color, color.WithAlpha(0f),
            burst: 10, duration: 0.2f, spread: 180f, life: (0.2f, 0.4f), startSize: 0.12f);
        // The splash outlives the shot that made it and goes by itself.
        root.AddComponent<TimedRelease>()._seconds = 1f;
    });
}
